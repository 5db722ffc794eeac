using Ludo.Engine.Input;
using Ludo.Game.Players.Levels;
using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Levels;

public sealed class OnlineLevelTests
{
    /// <summary>
    /// Two devices in a room, each with the hints switched on and hard levels in its lobby: while
    /// the people play, at every moment one of them has pawns to choose from H is pressed, and
    /// no hint is ever offered or shown; the room's seats play at the normal level.
    /// </summary>
    [Fact]
    public void An_online_room_never_offers_a_hint_and_plays_at_the_normal_level()
    {
        var table = new OnlineTable(2, seed: 3);
        foreach (var device in table.Devices)
        {
            MoveHintSetting.Set(device.Session.Prefs, true);
            device.Match.Levels = [BotLevel.Hard, BotLevel.Hard, BotLevel.Hard, BotLevel.Hard];
        }

        table.JoinAll();
        table.Start(1);
        var choices = 0;
        var end = table.Now + 240.0;
        while (table.Now < end && choices < 12)
        {
            foreach (var device in table.Devices)
            {
                if (device.OwnSeat is { PendingCount: > 0 } seat && seat.Pawns.Count(g => g.IsHighlighted) > 1)
                {
                    choices++;
                    device.Context.Input.Press(Key.H);
                }
            }

            table.Tick();
            foreach (var device in table.Devices)
            {
                device.Context.Input.Release(Key.H);
                var hint = device.Context.Scenes.Find("MoveHint")!.GetComponent<MoveHintControl>()!;
                Assert.False(hint.IsOffered, $"{device} offers a hint");
                Assert.False(hint.Button!.ActiveSelf);
                Assert.Null(hint.HintedPawn);
                device.TapForOwnSeat();
            }
        }

        Assert.True(choices >= 12, $"only {choices} choices came up");
        Assert.All(table.Devices.SelectMany(d => d.Ludo.Players), seat => Assert.Equal(BotLevel.Normal, seat.Level));
    }
}
