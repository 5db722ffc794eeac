/*
 * Checks what is drawn around a turn: the timer bar beside the dice and the trail marks behind
 * pawns. Each test starts an offline game, advances its clock by hand and reads fill amounts or
 * active marks. The bars share one tween tag, so stopping one seat's bar reaches the others too.
 */
using System.Numerics;
using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

public sealed class DicePanelTests
{
    [Fact]
    public void The_turn_timer_drains_over_the_turn_time_and_pulses_offline()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var bar = game.Player(0).Dice!.ProgressBar!;
        Assert.Equal(1f, bar.FillAmount, 0.02f);

        // Half the bar is gone after 5 s, it is empty near 10 s and full again near 20 s, so it
        // swings back instead of staying empty.
        game.Run(5f);
        Assert.Equal(0.5f, bar.FillAmount, 0.02f);
        game.Run(5.05f);
        Assert.Equal(0f, bar.FillAmount, 0.02f);
        game.Run(10.1f);
        Assert.Equal(1f, bar.FillAmount, 0.02f);
        Assert.Equal(0f, game.Player(2).Dice!.ProgressBar!.FillAmount);
    }

    [Fact]
    public void Stopping_one_bar_stops_every_bar_and_a_hundred_fills_it()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var mine = game.Player(0).Dice!;
        var other = game.Player(2).Dice!;
        other.StartProgressBar();
        game.Run(1f);

        mine.StopProgressBar(100f);
        // Read after the stop and compared a second later, which shows that the other bar froze
        // where it was.
        var otherFill = other.ProgressBar!.FillAmount;
        game.Run(1f);

        Assert.Equal(1f, mine.ProgressBar!.FillAmount);
        Assert.Equal(otherFill, other.ProgressBar.FillAmount);
        Assert.False(game.Host.Context.Tweens.IsTweening(Dice.ProgressTag));
    }

    [Fact]
    public void With_every_trail_mark_busy_a_new_mark_is_skipped()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var trails = game.Session.RenderPawnTrails!;
        foreach (var _ in trails.Trails)
        {
            trails.ShowTrail(Vector3.Zero, 0);
        }

        Assert.Equal(-1, trails.FreeTrail());
        trails.ShowTrail(new Vector3(50f, 50f, 0f), 1);
        Assert.All(trails.Trails, t => Assert.True(t.IsActive));

        // The marks time out within 3.1 s, after which the search for a free one starts at index 0
        // again.
        game.Run(3.1f);
        Assert.Equal(0, trails.FreeTrail());
        Assert.All(trails.Trails, t => Assert.False(t.IsActive));
    }
}
