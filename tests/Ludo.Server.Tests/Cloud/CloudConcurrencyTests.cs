/*
 * Sends requests at the same moment to check that the server's limits and uniqueness hold under a
 * race, on both database kinds.
 */
using System.Net;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudConcurrencyTests
{
    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task WritesRacingForTheLastKeysNeverTakeAnAccountPastFifty(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var session = await rig.LoginAsync();

        // Twelve requests bring 6 distinct keys each, 72 in all against a limit of 50. A request
        // is taken whole or refused, so 8 succeed with 48 keys, and a ninth would make 54.
        var writes = Enumerable.Range(0, 12).Select(w => rig.PostAsync("/cloud/user-data", new { data = Enumerable.Range(0, 6).ToDictionary(k => $"w{w}k{k}", _ => "v") }, session.Token));
        var answers = await Task.WhenAll(writes);

        var taken = answers.Count(a => a.StatusCode == HttpStatusCode.OK);
        Assert.All(answers, a => Assert.Contains(a.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.BadRequest }));
        Assert.Equal(8, taken);
        Assert.Equal(48, (await rig.UserDataAsync(session.Token)).Count);
        foreach (var answer in answers)
        {
            answer.Dispose();
        }
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task FirstLoginsOfOneDeviceAtOnceMakeOneAccount(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var device = CloudRig.NewDeviceId();

        var logins = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => rig.LoginAsync(device)));

        Assert.Single(logins.Select(l => l.AccountId).Distinct());
        // Exactly one of the racing logins may report that it created the account; the other seven
        // must find it.
        Assert.Single(logins, l => l.NewlyCreated);
    }
}
