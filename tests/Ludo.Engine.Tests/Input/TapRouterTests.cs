/*
 * Places overlapping buttons, panels and fade groups in a scene, taps a point and checks which
 * button's listener ran. MakeButton gives each button a listener that adds its name to the shared
 * clicks list, so the list holds the order of the hits. Most tests call TapRouter directly through
 * Tap, at the origin where the objects overlap; the first one queues taps in the input state and
 * lets the host's frame route them.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Input;

public sealed class TapRouterTests : EngineTest
{
    private readonly List<string> clicks = [];

    [Fact]
    public void ATapRunsTheButtonUnderItThroughTheFrame()
    {
        MakeButton("play", null, new Vector2(100f, 0f));

        // The button is 50 wide around x = 100, so (110, 5) hits it and (300, 0) misses.
        Context.Input.QueueTap(new Vector2(110f, 5f));
        Context.Input.QueueTap(new Vector2(300f, 0f));
        Host.Tick();
        // A second frame must not run the same tap again, so one click is expected in all.
        Host.Tick();

        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void TheLaterSiblingIsOnTopAndTakesTheTap()
    {
        var parent = new SceneObject(Context, "panel");
        MakeButton("below", parent);
        var above = MakeButton("above", parent);

        Tap();
        // Moving the upper button to the front of the sibling list puts it underneath, so the
        // second tap reaches the other one.
        above.SceneObject.SetAsFirstSibling();
        Tap();

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void AChildIsOverItsParent()
    {
        var parent = MakeButton("parent", null);
        MakeButton("child", parent.SceneObject);

        Tap();

        Assert.Equal(["child"], clicks);
    }

    [Fact]
    public void ANonInteractableTopButtonSwallowsTheTap()
    {
        MakeButton("below", null);
        MakeButton("above", null).Interactable = false;

        // The result is null although the tap was used up: the return value names a button that
        // acted, not whatever stopped the tap.
        var taken = TapRouter.Tap(Context.Scenes, Vector2.Zero);

        Assert.Null(taken);
        Assert.Empty(clicks);
    }

    [Fact]
    public void APlainObjectThatBlocksTapsSwallowsThem()
    {
        MakeButton("below", null);
        // The shade has no button, only a size and the blocking flag, and it is made last so that
        // it lies over the button.
        _ = new SceneObject(Context, "shade") { Size = new Vector2(1000f, 1000f), BlocksTaps = true };

        Tap();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// An alpha of 0.005 already counts as invisible, while 0.5 does not. The last row is fully
    /// opaque, so there the flag alone lets the tap through.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "below")]
    [InlineData(0.005f, true, "below")]
    [InlineData(0.5f, true, "above")]
    [InlineData(1f, true, "above")]
    [InlineData(1f, false, "below")]
    public void AFadeGroupThatIsInvisibleOrTransparentToTapsLetsThemThrough(float alpha, bool blocks, string expected)
    {
        MakeButton("below", null);
        var panel = new SceneObject(Context, "panel") { Size = new Vector2(500f, 500f) };
        var fade = panel.AddComponent<FadeGroup>();
        fade.Alpha = alpha;
        fade.BlocksTaps = blocks;
        MakeButton("above", panel);

        Tap();

        Assert.Equal([expected], clicks);
    }

    [Theory]
    [InlineData(true, "inner")]
    [InlineData(false, null)]
    public void AButtonInANonInteractableGroupActsOnNothingAndNothingBelowGetsTheTap(bool interactable, string? expected)
    {
        MakeButton("below", null);
        var panel = new SceneObject(Context, "panel") { Size = new Vector2(500f, 500f), BlocksTaps = true };
        panel.AddComponent<FadeGroup>().Interactable = interactable;
        // The plain card between group and button makes the group's setting pass down through more
        // than one level.
        var card = new SceneObject("card", panel);
        MakeButton("inner", card);

        var taken = TapRouter.Tap(Context.Scenes, Vector2.Zero);
        // This point is outside the 50 by 50 buttons but on the 500 by 500 panel, so it must add
        // no click in either case.
        TapRouter.Tap(Context.Scenes, new Vector2(200f, 200f));

        Assert.Equal(expected is null ? [] : [expected], clicks);
        Assert.Equal(expected, taken is null ? null : taken.SceneObject.Name);
    }

    [Fact]
    public void InactiveAndDestroyedButtonsTakeNoTaps()
    {
        MakeButton("below", null);
        MakeButton("hidden", null).SceneObject.SetActive(false);
        var hiddenParent = new SceneObject(Context, "hidden parent");
        MakeButton("inside hidden", hiddenParent);
        // The button inside is still active itself; only its parent is switched off, and that is
        // enough to hide it from taps.
        hiddenParent.SetActive(false);
        MakeButton("destroyed", null).SceneObject.Destroy();

        Tap();

        Assert.Equal(["below"], clicks);
    }

    /// <summary>
    /// The equal orders in the last row show the tie going to the root that was made later.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "later")]
    [InlineData(5, 0, "earlier")]
    [InlineData(3, 3, "later")]
    public void AmongRootsTheHigherSortingOrderIsOnTopAndTiesGoToTheLaterOne(int earlierOrder, int laterOrder, string expected)
    {
        MakeButton("earlier", null).SceneObject.SortingOrder = earlierOrder;
        MakeButton("later", null).SceneObject.SortingOrder = laterOrder;

        Tap();

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void ARootMovedToTheEndOfItsSortingOrderComesOnTop()
    {
        var earlier = MakeButton("earlier", null);
        MakeButton("later", null);

        // Both roots have the same sorting order, so their sequence alone decides, and this call
        // reverses it.
        earlier.SceneObject.SetAsLastSibling();
        Tap();

        Assert.Equal(["earlier"], clicks);
    }

    [Fact]
    public void AButtonTurnedWithItsParentIsHitInItsTurnedShape()
    {
        var arm = new SceneObject(Context, "arm") { RotationZ = 90f };
        var bar = MakeButton("bar", arm);
        bar.SceneObject.Size = new Vector2(100f, 10f);

        // Turned by 90 degrees, the bar runs along y: (0, 40) lies 40 along its length of 100 and
        // hits, while (40, 0) lies 40 across its height of 10 and misses.
        TapRouter.Tap(Context.Scenes, new Vector2(0f, 40f));
        TapRouter.Tap(Context.Scenes, new Vector2(40f, 0f));

        Assert.Equal(["bar"], clicks);
    }

    [Fact]
    public void TappingATextFieldFocusesItAndTappingElsewhereUnfocusesIt()
    {
        var field = new SceneObject(Context, "field") { Size = new Vector2(100f, 20f) }.AddComponent<TextInput>();

        TapRouter.Tap(Context.Scenes, Vector2.Zero);
        Assert.True(field.Focused);

        TapRouter.Tap(Context.Scenes, new Vector2(500f, 500f));
        Assert.False(field.Focused);
    }

    private void Tap() => TapRouter.Tap(Context.Scenes, Vector2.Zero);

    /// <summary>
    /// Without a parent the object becomes a root of the context. The default position is the
    /// origin, where Tap strikes, so buttons made without one overlap.
    /// </summary>
    private Button MakeButton(string name, SceneObject? parent, Vector2 at = default)
    {
        var obj = parent is null ? new SceneObject(Context, name) : new SceneObject(name, parent);
        obj.Size = new Vector2(50f, 50f);
        obj.LocalPosition = new Vector3(at, 0f);
        var button = obj.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
