using System.Runtime.InteropServices;

namespace Ludo.Desktop.Window;

/// <summary>
/// The requests to quit that reach the process rather than the window: a terminal's Ctrl+C, the
/// desktop session ending, or a plain kill. Each one ends the window's loop the way its close
/// button does, so what must be saved is saved. The signals arrive on another thread; the loop
/// reads <see cref="Requested"/> once a frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the window's close button still works.
            }
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends at the end of this frame; the process does not end before it has.
        context.Cancel = true;
        requested = true;
    }
}
