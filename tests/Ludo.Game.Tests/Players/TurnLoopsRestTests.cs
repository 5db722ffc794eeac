using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

/// <summary>
/// The game scene's endless loops (the arrow by the dice, the offline timer ring's pulse, the
/// offered pawns' float and ring) while the human on turn takes long, with a window's ambient
/// motion on the context that hears no input unless the test says so.
/// </summary>
public sealed class TurnLoopsRestTests : IDisposable
{
    private readonly OfflineGame game;
    private readonly AmbientMotion ambient;

    public TurnLoopsRestTests()
    {
        game = new OfflineGame([1, 0, 2, 0]);
        ambient = new AmbientMotion(game.Host.Context.Clock);
        game.Host.Context.Services.Add(ambient);
        game.Scenes.LoadScene(Ludo.Game.App.Game.GameScene.Index);
        Until(() => game.AwaitsRoll(0), 20f);
        Run(0.2f);
    }

    private Dice MyDice => game.Player(0).Dice!;

    private float ArrowX => MyDice.Arrow!.LocalPosition.X;

    private float Ring => MyDice.ProgressBar!.FillAmount;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_long_wait_for_a_roll_stills_the_arrow_and_the_ring_full_and_a_touch_moves_them_again()
    {
        Assert.True(game.AwaitsRoll(0), "the human is not asked to roll");
        Assert.True(MyDice.Arrow!.ActiveInHierarchy);
        var swing = ArrowX;
        Run(0.2f);
        Assert.NotEqual(swing, ArrowX);

        RunUntilResting();
        var (arrow, ring) = (ArrowX, Ring);
        Run(25f);

        Assert.Equal(arrow, ArrowX);
        Assert.Equal(ring, Ring);
        Assert.Equal(1f, Ring, 0.001f);
        Assert.True(MyDice.Arrow!.ActiveInHierarchy, "the arrow went away at rest");
        Assert.True(game.AwaitsRoll(0));

        Frame(playerActive: true);
        Run(0.3f);
        Assert.False(ambient.IsResting);
        Assert.NotEqual(arrow, ArrowX);
        Assert.True(Ring < 1f, "the ring did not pulse on again");
    }

    [Fact]
    public void Offered_pawns_rest_marked_where_they_are_and_rings_put_away_at_rest_stay_put_on_waking()
    {
        game.QueueRolls(6);
        game.TapDice(0);
        Until(() => game.IsOffered(0), 5f);
        Run(0.3f);
        var looks = game.Player(0).Pawns.Select(p => p.Looks[0]!).ToList();

        RunUntilResting();
        var rested = Pose(looks);
        Run(20f);

        Assert.Equal(rested, Pose(looks));
        Assert.All(game.Player(0).Pawns, p => Assert.True(p.IsHighlighted, "a pawn lost its highlight at rest"));

        // Lifted by the float and ringed: still plainly on offer.
        Assert.All(looks, l => Assert.True(l.Ring!.SceneObject.ActiveInHierarchy));
        Frame(playerActive: true);
        Run(0.2f);
        Assert.All(Pose(looks).Zip(rested), p => Assert.NotEqual(p.Second, p.First));

        // Chosen during the next rest: the rings go away paused and a later wake leaves them so.
        RunUntilResting();
        game.TapPawn(0, 1);
        Run(1f);
        Assert.All(looks, l => Assert.False(l.Ring!.SceneObject.ActiveSelf));
        var turns = looks.Select(l => l.Ring!.SceneObject.RotationZ).ToList();
        Frame(playerActive: true);
        Run(0.5f);
        Assert.Equal(turns, looks.Select(l => l.Ring!.SceneObject.RotationZ));
    }

    [Fact]
    public void Pawns_offered_while_everything_rests_move_and_the_quiet_time_starts_afresh()
    {
        RunUntilResting();

        // A roll made without a touch (as the turn's own code makes one): no input wakes anything.
        game.Player(0).RollDice(6);
        Until(() => game.Player(0).Pawns.All(p => p.IsHighlighted), 5f);
        Assert.False(ambient.IsResting);
        var looks = game.Player(0).Pawns.Select(p => p.Looks[0]!).ToList();
        var before = Pose(looks);
        Run(0.3f);
        Assert.Equal(4, before.Count);
        Assert.All(Pose(looks).Zip(before), p => Assert.NotEqual(p.Second, p.First));
        Run(AmbientMotion.RestAfter - 0.5f);
        Assert.False(ambient.IsResting);
    }

    private static List<(float Turn, float Height)> Pose(List<PawnLook> looks)
        => [.. looks.Select(l => (l.Ring!.SceneObject.RotationZ, l.Picture!.SceneObject.LocalPosition.Y))];

    private void RunUntilResting()
    {
        Until(() => ambient.IsResting, AmbientMotion.RestAfter + 1f);
        Frame(false);
    }

    private void Until(Func<bool> condition, float limit)
    {
        var end = game.Host.Now + limit;
        while (!condition())
        {
            Assert.True(game.Host.Now < end, "timed out");
            Frame(false);
        }
    }

    private void Run(float seconds)
    {
        var end = game.Host.Now + seconds;
        while (game.Host.Now < end)
        {
            Frame(false);
        }
    }

    private void Frame(bool playerActive)
    {
        ambient.Observe(playerActive, visible: true);
        game.Host.Tick();
    }
}
