/*
 * Checks that a prefab builds a separate object tree on each Instantiate call, either under a
 * parent or as a root. The shared pawn prefab holds a name and a build callback, which sets up the
 * tag, size, image and one child on the object it is given. Tests instantiate it, then inspect or
 * alter the copies; the last test uses its own prefab to follow component start.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

public sealed class PrefabTests : EngineTest
{
    private readonly Prefab pawn = new("Goti", o =>
    {
        o.Tag = "Pawn";
        o.Size = new Vector2(40f, 40f);
        o.AddComponent<Image>().Color = Color.Cyan;
        // The constructor attaches ring to o, so the new object needs no variable to stay in the
        // tree.
        _ = new SceneObject("ring", o);
    });

    [Fact]
    public void InstantiateBuildsAFreshCopyUnderTheParent()
    {
        var yard = new SceneObject(Context, "yard") { LocalPosition = new Vector3(100f, 0f, 0f) };

        var first = pawn.Instantiate(yard);
        var second = pawn.Instantiate(yard);

        Assert.NotSame(first, second);
        Assert.Equal([first, second], yard.Children);
        Assert.All(yard.Children, c =>
        {
            Assert.Equal("Goti", c.Name);
            Assert.Equal("Pawn", c.Tag);
            Assert.Equal(Color.Cyan, c.GetComponent<Image>()!.Color);
            Assert.Equal("ring", Assert.Single(c.Children).Name);
        });
        // The callback sets no position, so the copy sits at its parent's origin, here x = 100.
        Assert.Equal(new Vector3(100f, 0f, 0f), first.WorldPosition);
    }

    [Fact]
    public void CopiesAreIndependent()
    {
        var first = pawn.Instantiate(Context);
        var second = pawn.Instantiate(Context);

        // Changes and then destroys the first copy, so state shared between copies would show up
        // in the second.
        first.GetComponent<Image>()!.Color = Color.Black;
        first.Destroy();

        Assert.Equal(Color.Cyan, second.GetComponent<Image>()!.Color);
        Assert.False(second.IsDestroyed);
        Assert.Contains(second, Context.Scenes.Roots);
    }

    [Fact]
    public void AnInstanceComponentsAwakeAtOnceAndStartAtTheNextFrame()
    {
        var template = new Prefab("probe", o => o.AddComponent<RecordingComponent>());

        var probe = template.Instantiate(Context).GetComponent<RecordingComponent>()!;
        // Awake has already run when Instantiate returns, while start waits for a frame just as
        // for a component added by hand.
        Assert.Equal((1, 0), (probe.AwakeCount, probe.StartCount));

        Host.Tick();
        Assert.Equal((1, 1, 1), (probe.AwakeCount, probe.StartCount, probe.UpdateCount));
    }
}
