using Ludo.Game.Profile.Cloud;

namespace Ludo.Game.Tests.Cloud;

/// <summary>Another client of the same account, for reading and writing what the cloud holds around a game.</summary>
internal sealed class CloudSeed : IDisposable
{
    private readonly HttpCloudBackend backend;

    private CloudSeed(HttpCloudBackend backend, CloudLoginReply login)
    {
        this.backend = backend;
        Login = login;
    }

    public CloudLoginReply Login { get; }

    public ICloudBackend Backend => backend;

    /// <summary>Logs in as the install <paramref name="installId"/> (making its account when new).</summary>
    public static async Task<CloudSeed> LogInAsync(Uri server, string installId)
    {
        var backend = new HttpCloudBackend(server);
        using var limit = new CancellationTokenSource(CloudGame.RealLimit);
        var login = await backend.LoginWithDeviceAsync(new CloudDeviceLogin(installId, "Test rig", "Test", CloudManager.DefaultTitleId, CreateAccount: true), limit.Token);
        return new CloudSeed(backend, login);
    }

    public async Task WriteAsync(IReadOnlyDictionary<string, string> data)
    {
        using var limit = new CancellationTokenSource(CloudGame.RealLimit);
        await backend.UpdateUserDataAsync(data, limit.Token);
    }

    public async Task<IReadOnlyDictionary<string, string>> ReadAsync()
    {
        using var limit = new CancellationTokenSource(CloudGame.RealLimit);
        return await backend.GetUserDataAsync(limit.Token);
    }

    public void Dispose() => backend.Dispose();
}
