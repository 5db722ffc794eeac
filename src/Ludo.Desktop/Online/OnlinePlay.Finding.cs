/*
 * Finds a room server by health check, or starts one inside this process, and ends in Ready, which
 * opens online play. Begin takes one of two paths: a given address is asked until it answers,
 * while without one the local port is asked first and Serve starts a server if no Ludo server is
 * there. Each network step runs as a background task handed to When, whose single pending slot
 * EachFrame empties on the game thread, so a step begins only after the one before has ended.
 * Waits between tries go through Later, which Dispose cancels.
 */
using System.Globalization;
using Ludo.Game.Profile;

namespace Ludo.Desktop.Online;

/// <summary>The steps that find the room server, each taken up on the game thread when the one before has ended.</summary>
internal sealed partial class OnlinePlay
{
    /// <summary>
    /// Shared by the given, local and served checks and not reset between them: 3 tries spent in
    /// AskLocal leave AskServed 37 of the 40.
    /// </summary>
    private int startingTries;
    private bool toldNoAnswer;
    private bool triedDefaultPort;

    private void Begin()
    {
        if (choice.IsOff)
        {
            Toast.Show(session!, OffToast);
            return;
        }

        // Made before the first Ask, which relies on it; Dispose releases it.
        http = new HttpClient();
        if (choice.Address is { } given)
        {
            AskGiven(given);
            return;
        }

        AskLocal();
    }

    /// <summary>
    /// A probe that throws or is cancelled does not reach the callback: EachFrame logs it and the
    /// chain of steps ends there.
    /// </summary>
    private void Ask(Uri address, Action<HealthAnswer> then)
        => When(Task.Run(() => HealthProbe.AskAsync(http!, address, closing.Token)), then);

    /// <summary>The server given is asked until it answers: it may be started after the game.</summary>
    private void AskGiven(Uri given) => Ask(given, answer =>
    {
        switch (answer)
        {
            case HealthAnswer.Ready:
                Ready(given);
                break;
            // The count rises only on a Starting answer. The 40th still gets the short wait; the
            // 41st falls to the default case and its 5 second wait.
            case HealthAnswer.Starting when ++startingTries <= StartingTries:
                Later("askServer", StartingRetrySeconds, () => AskGiven(given));
                break;
            default:
                // The retries have no limit, so the log is written once only.
                if (!toldNoAnswer)
                {
                    toldNoAnswer = true;
                    log.Write($"No Ludo room server answers at {given} ({Describe(answer)}); online play waits for it");
                }

                Later("askServer", GivenRetrySeconds, () => AskGiven(given));
                break;
        }
    });

    /// <summary>A Ludo server on this computer's usual port is used; else this window serves one.</summary>
    private void AskLocal() => Ask(localServer, answer =>
    {
        switch (answer)
        {
            case HealthAnswer.Ready:
                log.Write($"A Ludo room server already runs on this computer at {localServer}: this window plays through it");
                if (choice.ForNetwork)
                {
                    log.Write("--host: that server listens on the local network only if it was started for it");
                }

                Ready(localServer);
                break;
            case HealthAnswer.Starting when ++startingTries <= StartingTries:
                Later("askServer", StartingRetrySeconds, AskLocal);
                break;
            // With the default port already tried, the same answer falls to the default case and a
            // free port, so AskLocal and Serve cannot send each other round for ever.
            case HealthAnswer.Nothing when !triedDefaultPort:
                Serve(localPort);
                break;
            default:
                log.Write(string.Create(CultureInfo.InvariantCulture, $"Port {localPort} is taken by another program ({Describe(answer)}): the room server takes a free port"));
                Serve(0);
                break;
        }
    });

    private void Serve(int port)
    {
        // Port 0 leaves the flag as it was, since localPort is at least 1.
        triedDefaultPort |= port == localPort;
        var forNetwork = choice.ForNetwork;
        // Kept in a field so that closing the window mid-start can still await the server and stop
        // it.
        starting = Task.Run(() => EmbeddedServer.StartAsync(port, forNetwork, log, closing.Token));
        When(starting, started =>
        {
            if (started.Server is { } server && started.Address is { } address)
            {
                served = server;
                log.Write($"The room server runs in this window at {address}{(forNetwork ? " and on the local network" : string.Empty)}");
                if (forNetwork)
                {
                    // The port comes from the bound address, because the one asked for may be 0.
                    TellNetworkAddress(started.NetworkAddress, address.Port);
                }

                AskServed(address);
            }
            else if (started.PortTaken && port != 0)
            {
                // Most likely another window of the game started its server a moment ago.
                log.Write(string.Create(CultureInfo.InvariantCulture, $"Port {port} was taken as the room server started: asking again who holds it"));
                starting = null;
                AskLocal();
            }
            else
            {
                starting = null;
                log.Write($"The room server could not be started ({started.Failure ?? "no free port"}): online play is off");
            }
        });
    }

    /// <summary>The server this window started is used once its health check answers.</summary>
    private void AskServed(Uri address) => Ask(address, answer =>
    {
        if (answer == HealthAnswer.Ready)
        {
            Ready(address);
        }
        else if (++startingTries <= StartingTries)
        {
            Later("askServer", StartingRetrySeconds, () => AskServed(address));
        }
        else
        {
            log.Write($"The room server started in this window does not answer at {address} ({Describe(answer)}): online play is off");
        }
    });

    private void Ready(Uri address)
    {
        // Set first: OpenOnlinePlay returns without it, and EachFrame uses it to try again while
        // an offline game blocks the move.
        readyAt = address;
        OpenOnlinePlay();
    }

    private void TellNetworkAddress(Uri? network, int port)
    {
        if (network is null)
        {
            log.Write(string.Create(CultureInfo.InvariantCulture, $"--host: this computer has no address on a local network; the server listens on port {port} of every interface"));
            return;
        }

        var join = $"--server {network.GetLeftPart(UriPartial.Authority)}";
        log.Write($"--host: friends on the local network join with {join}");
        // Only stored here; OpenOnlinePlay shows it once the server is ready.
        networkToast = $"Friends join with {join}";
    }

    private static string Describe(HealthAnswer answer) => answer switch
    {
        HealthAnswer.Starting => "it stays starting",
        HealthAnswer.Other => "it answers, but not as a Ludo room server",
        _ => "no answer",
    };
}
