/*
 * Checks what SceneWalker sends to a sink when it walks a scene: the order, visibility, fading,
 * transforms and text field details. Each test builds objects in the shared context, mostly
 * through Picture, then calls Walk and reads the recorded sprites and texts. Objects must be set
 * up before Walk, since the sink holds what was drawn at that moment.
 */
using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class SceneWalkerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the context and sink start empty
    /// and objects do not leak from one test to another.
    /// </summary>
    private readonly EngineContext context = new();
    private readonly RecordingSink sink = new();
    private readonly Matrix3x2 toWindow = Letterbox.Fit(540, 960).CanvasToWindow;

    [Fact]
    public void Roots_draw_by_sorting_order_and_each_object_before_its_children()
    {
        var top = Picture("top", null);
        // Made first but drawn last, which shows that sorting order outweighs the order of
        // creation.
        top.SceneObject.SortingOrder = 5;
        var back = Picture("back", null);
        Picture("back.first", back.SceneObject);
        var second = Picture("back.second", back.SceneObject);
        Picture("back.second.child", second.SceneObject);
        Picture("back.third", back.SceneObject);
        // Moves back.first behind its siblings, so the expected order follows the present child
        // order and not the order in which children were added.
        back.SceneObject.Children[0].SetAsLastSibling();

        Walk();

        Assert.Equal(["back", "back.second", "back.second.child", "back.third", "back.first", "top"], sink.Sprites.Select(s => s.Sprite));
    }

    [Fact]
    public void An_inactive_object_hides_its_whole_block_and_a_disabled_picture_only_itself()
    {
        var hidden = Picture("hidden", null);
        Picture("hidden.child", hidden.SceneObject);
        hidden.SceneObject.SetActive(false);
        var disabled = Picture("disabled", null);
        Picture("disabled.child", disabled.SceneObject);
        // Switches off the Image component, not the object, so the walk still goes on to its
        // child.
        disabled.Enabled = false;
        var gone = Picture("destroyed", null);
        gone.SceneObject.Destroy();

        Walk();

        Assert.Equal(["disabled.child"], sink.Sprites.Select(s => s.Sprite));
    }

    /// <summary>
    /// The expected alpha is 0.8 * outer * inner, so two halves give 0.2. An expected value of -1
    /// stands for nothing being drawn.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(0f, 1f, -1f)]
    public void Fade_groups_multiply_into_everything_below_them(float outer, float inner, float expected)
    {
        var block = Picture("block", null);
        block.SceneObject.AddComponent<FadeGroup>().Alpha = outer;
        var child = Picture("child", block.SceneObject);
        // The group sits on the same object as the picture and the text, so a group must fade its
        // own object as well as those below it.
        child.SceneObject.AddComponent<FadeGroup>().Alpha = inner;
        child.Color = Color.White.WithAlpha(0.8f);
        var label = child.SceneObject.AddComponent<Text>();
        label.Content = "x";

        Walk();

        var drawn = sink.Sprites.Where(s => s.Sprite == "child").ToList();
        if (expected < 0f)
        {
            // With an outer alpha of 0 neither pictures nor text may reach the sink, not even as
            // fully transparent drawings.
            Assert.Empty(sink.Draws);
            return;
        }

        Assert.Equal(expected, Assert.Single(drawn).Tint.A, 4);
        // The text takes the groups' fade but not the picture's own 0.8, hence the division: 0.4 /
        // 0.8 = 0.5.
        Assert.Equal(expected / 0.8f, Assert.Single(sink.Texts).Color.A, 4);
    }

    [Fact]
    public void Each_picture_is_carried_to_the_window_by_its_world_transform()
    {
        var parent = Picture("parent", null);
        parent.SceneObject.LocalPosition = new Vector3(100f, -50f, 0f);
        parent.SceneObject.RotationZ = 30f;
        // Uneven scale above a turned child gives a slanted result that no single position, angle
        // and scale can describe, so the walker must pass on the full matrix.
        parent.SceneObject.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        var child = Picture("child", parent.SceneObject);
        child.SceneObject.LocalPosition = new Vector3(-20f, 40f, 0f);
        child.SceneObject.RotationZ = -75f;
        child.SceneObject.LocalScale = new Vector3(-1f, 2f, 1f);

        Walk();

        var drawn = sink.Sprites.Single(s => s.Sprite == "child");
        // Vectors are multiplied from the left, so the world matrix applies first and the step to
        // the window second.
        var expected = child.SceneObject.WorldMatrix * toWindow;
        foreach (var corner in new[] { new Vector2(-20f, 10f), new Vector2(20f, -10f), Vector2.Zero })
        {
            var a = Vector2.Transform(corner, drawn.LocalToWindow);
            var b = Vector2.Transform(corner, expected);
            Assert.Equal(b.X, a.X, 3);
            Assert.Equal(b.Y, a.Y, 3);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 40f, 52f)]
    [InlineData(80f, 20f, 80f, 20f)]
    public void A_picture_without_a_size_takes_its_natural_size(float width, float height, float drawnWidth, float drawnHeight)
    {
        var image = Picture("pawn", null);
        image.Sprite = new Sprite("pawn", 40f, 52f);
        // Replaces the 40 by 20 set in Picture. A zero size makes the walker fall back to the
        // sprite's 40 by 52, while a size that is set wins over it.
        image.SceneObject.Size = new Vector2(width, height);

        Walk();

        Assert.Equal(new Vector2(drawnWidth, drawnHeight), Assert.Single(sink.Sprites).Size);
    }

    [Fact]
    public void Fill_settings_reach_the_drawing()
    {
        var timer = Picture("ring", null);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.3f;
        timer.FillClockwise = false;

        Walk();

        var drawn = Assert.Single(sink.Sprites);
        Assert.Equal((FillMethod.Radial360, 0.3f, false), (drawn.Fill, drawn.FillAmount, drawn.FillClockwise));
    }

    /// <summary>
    /// The caret shows at 0.2 seconds and is gone at 0.7, and without focus it is absent even at a
    /// time when it would show.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2, true)]
    [InlineData(true, 0.7, false)]
    [InlineData(false, 0.2, false)]
    public void A_focused_field_shows_a_blinking_caret_after_its_text(bool focused, double time, bool caret)
    {
        var node = new SceneObject(context, "field") { Size = new Vector2(300f, 60f) };
        var field = node.AddComponent<TextInput>();
        field.Content = "Ludo";
        field.Focused = focused;

        Walk(time);

        var text = Assert.Single(sink.Texts);
        Assert.Equal("Ludo", text.Text);
        // Measured in the field's own space, centred on it: a width of 300 puts the left edge at
        // -150, before the padding.
        Assert.Equal(-150f + SceneWalker.FieldPadding, text.TopLeft.X, 3);
        // The caret is a plain rectangle without a picture name. The field has no Image here, so
        // no other sprite could be taken for it.
        Assert.Equal(caret, sink.Sprites.Any(s => s.Sprite is null));
    }

    [Fact]
    public void An_empty_field_shows_its_placeholder_faintly_in_ink_that_suits_its_background()
    {
        var node = new SceneObject(context, "field") { Size = new Vector2(300f, 60f) };
        // The field reads its background from the Image on the same object; white has to lead to
        // dark ink, checked below by a red under 0.5.
        node.AddComponent<Image>().Color = Color.White;
        node.AddComponent<TextInput>().Placeholder = "Room name";

        Walk();

        var text = Assert.Single(sink.Texts);
        Assert.Equal("Room name", text.Text);
        Assert.True(text.Color.A < 0.6f, "the placeholder is as strong as typed text");
        Assert.True(text.Color.R < 0.5f, "light ink on a light field");
    }

    /// <summary>
    /// Names the sprite after the object, so the sink's sprite names tell which objects were drawn
    /// and in what order. A null parent makes a root in the test's context.
    /// </summary>
    private Image Picture(string name, SceneObject? parent)
    {
        var node = parent is null ? new SceneObject(context, name) : new SceneObject(name, parent);
        node.Size = new Vector2(40f, 20f);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(name, 40f, 20f);
        return image;
    }

    /// <summary>
    /// Roots come from the scene already sorted, so the ordering test covers that sorting together
    /// with the walker's own descent.
    /// </summary>
    private void Walk(double time = 0.0)
        => new SceneWalker(new FixedWidthMeasurer()).Walk(context.Scenes.RootsInDrawOrder(), toWindow, sink, time);
}
