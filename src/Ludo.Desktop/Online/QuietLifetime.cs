using Microsoft.Extensions.Hosting;

namespace Ludo.Desktop.Online;

/// <summary>
/// The embedded server's lifetime: no console messages and no signal handlers of its own. The
/// window hears Ctrl+C and the desktop's quit, and stops the server as it closes.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
