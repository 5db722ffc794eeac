/*
 * Starts two member processes against the server, one after the other, so that the first holds
 * actor 1 and the second actor 2. Only the member picked by the trial's kind gets the arguments
 * that cut its line. Once both have exited, their printed lines and exit codes go to
 * TrialVerdict.Judge, whose answer becomes the result's Problem. A join that fails ends the trial
 * early with a result of its own, and both paths dispose the processes that were started.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ludo.Bench.SeatReturn;

/// <summary>
/// One drop-and-return trial: two members play a private room of a real server to the end;
/// one of them (the master or the other) has its line cut once some turns are in, inside a move
/// or on its own turn, and keeps the server out of reach for the outage before it takes its
/// seat back.
/// </summary>
public static class Trial
{
    public static readonly TimeSpan JoinLimit = TimeSpan.FromSeconds(60);

    public static async Task<TrialResult> RunAsync(Uri server, int number, TrialKind kind, TrialOptions options)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(options);
        var watch = Stopwatch.StartNew();
        // The cut to 24 characters leaves room for part of the Guid: "return 12 " takes 10, so 14
        // hex digits keep the name apart from other runs.
        var room = string.Create(CultureInfo.InvariantCulture, $"return {number} {Guid.NewGuid():N}")[..24];
        var cutIndex = kind.DropsMaster ? 0 : 1;
        var members = new List<MemberProcess>();
        try
        {
            for (var i = 0; i < 2; i++)
            {
                var member = MemberProcess.Start(i == 0 ? "Asha" : "Bruno", Args(server, room, number, i, i == cutIndex ? kind : null, options));
                members.Add(member);
                // Waiting here before the next start ties list index to actor number. Started
                // together, the members could join in either order and cutIndex might point at the
                // wrong one.
                if (!await member.WaitForLineAsync(l => l.StartsWith($"joined: actor={i + 1} ", StringComparison.Ordinal), JoinLimit).ConfigureAwait(false))
                {
                    return new TrialResult(number, kind, $"member {i + 1} did not join: {Tail(member)}", watch.Elapsed);
                }
            }

            // The limit counts from here, after both joins, so joining time comes on top of it.
            // The members get a timeout 10 seconds shorter.
            var limit = TimeSpan.FromSeconds(options.TrialLimitSeconds);
            var exits = await Task.WhenAll(members.Select(m => m.WaitForExitAsync(limit))).ConfigureAwait(false);
            var cut = members[cutIndex];
            var stayed = members[1 - cutIndex];
            // Written before judging, so passed trials leave their output too; a failed join
            // returns earlier and leaves none.
            if (options.KeepFolder is { } folder)
            {
                Directory.CreateDirectory(folder);
                await File.WriteAllLinesAsync(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"trial-{number}-cut.txt")), cut.Lines).ConfigureAwait(false);
                await File.WriteAllLinesAsync(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"trial-{number}-stayed.txt")), stayed.Lines).ConfigureAwait(false);
            }

            // Task.WhenAll keeps the order of its tasks, so cutIndex picks matching lines and exit
            // code.
            var problem = TrialVerdict.Judge(cut.Lines, exits[cutIndex], stayed.Lines, exits[1 - cutIndex]);
            return new TrialResult(number, kind, problem is null ? null : $"{problem}{Environment.NewLine}{Tail(cut)}{Environment.NewLine}{Tail(stayed)}", watch.Elapsed);
        }
        finally
        {
            foreach (var member in members)
            {
                await member.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Seeds never overlap between trials of a run: with Seed 1, trial 3 uses 7 and 8, trial 4 uses
    /// 9 and 10.
    /// </summary>
    private static List<string> Args(Uri server, string room, int number, int index, TrialKind? cut, TrialOptions options)
    {
        var args = new List<string>
        {
            "--online", server.AbsoluteUri,
            "--room", room,
            "--members", "2",
            "--speed", options.Speed.ToString(CultureInfo.InvariantCulture),
            "--seed", (options.Seed + (2 * number) + index).ToString(CultureInfo.InvariantCulture),
            "--name", index == 0 ? "Asha" : "Bruno",
            "--timeout", (options.TrialLimitSeconds - 10).ToString(CultureInfo.InvariantCulture),
        };
        if (cut is not null)
        {
            args.AddRange(["--drop-after", options.DropAfterTurns.ToString(CultureInfo.InvariantCulture), "--outage", cut.OutageSeconds.ToString(CultureInfo.InvariantCulture)]);
            if (cut.OnOwnTurn)
            {
                args.Add("--drop-own-turn");
            }
        }

        return args;
    }

    /// <summary>
    /// Message lines are dropped before the last 30 are taken, so they cannot crowd out the lines
    /// that explain a failure.
    /// </summary>
    private static string Tail(MemberProcess member)
        => $"--- {member.Name} ---{Environment.NewLine}{string.Join(Environment.NewLine, member.Lines.Where(l => !l.StartsWith("message: ", StringComparison.Ordinal)).TakeLast(30))}{Environment.NewLine}{member.Errors}";
}
