using Ludo.OnlineClient.Tests.Support;
using Xunit;

namespace Ludo.OnlineClient.Tests.Cluster;

/// <summary>The members of one room played one game: each finished, on its own seat, to the same board, history and results.</summary>
internal static class SameGame
{
    public static void Assert(IReadOnlyList<ClientResult> results, int members)
    {
        Xunit.Assert.All(results, r => Xunit.Assert.True(r is { ExitCode: 0, Exit: "exit: finished" }, r.ToString()));
        var first = results[0];
        Xunit.Assert.NotNull(first.Final);

        // Every turn's board, in order, and the board each prints as it leaves are the same for
        // every member, whoever was master at the end.
        Xunit.Assert.All(results, r =>
        {
            Xunit.Assert.Equal(first.Final, r.Final);
            Xunit.Assert.Equal(first.Results, r.Results);
            Xunit.Assert.Equal(first.Turns, r.Turns);
            Xunit.Assert.Equal(first.Last("dice verified"), r.Last("dice verified"));
        });
        Xunit.Assert.Equal(members, first.Results.Count);
        Xunit.Assert.Single(first.Final!.Split(':'), g => g == "56,56,56,56");

        // Each member played a seat of its own among as many seats as members.
        var started = results.Select(r => r.Last("started")).ToList();
        Xunit.Assert.All(started, s => Xunit.Assert.StartsWith($"seats={members} ", s, StringComparison.Ordinal));
        Xunit.Assert.Equal(members, started.Select(s => s!.Split(' ')[1]).Distinct().Count());
        Xunit.Assert.Single(results, r => r.All("master")[0] == "yes");
    }
}
