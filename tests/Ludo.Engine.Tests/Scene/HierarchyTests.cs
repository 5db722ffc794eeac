/*
 * Exercises the scene tree: sibling order, reparenting, activity passed down from ancestors,
 * destruction of whole subtrees, and lookup by tag, name or component type. The constructor makes
 * one root called parent, and the Children helper hangs named objects under it in the order given.
 * Tests then change the tree and read it back through Children, Parent and the scene's list of
 * roots. Since parent is itself a root, it also appears in results that cover the whole scene.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

public sealed class HierarchyTests : EngineTest
{
    private readonly SceneObject parent;

    public HierarchyTests() => parent = new SceneObject(Context, "parent");

    /// <summary>
    /// The index is the place c holds after the move: from a, b, c, d, index 3 gives a, b, d, c,
    /// and index 2 leaves the order alone. Values outside the range are clamped, so 99 means last
    /// and -4 means first.
    /// </summary>
    [Theory]
    [InlineData("first", 0, "c", "a", "b", "d")]
    [InlineData("last", 0, "a", "b", "d", "c")]
    [InlineData("index", 0, "c", "a", "b", "d")]
    [InlineData("index", 1, "a", "c", "b", "d")]
    [InlineData("index", 2, "a", "b", "c", "d")]
    [InlineData("index", 3, "a", "b", "d", "c")]
    [InlineData("index", 99, "a", "b", "d", "c")]
    [InlineData("index", -4, "c", "a", "b", "d")]
    public void SiblingOrderCanBeChanged(string op, int index, params string[] expected)
    {
        // Element 2 is c, which starts in the middle so that a move in either direction shows.
        var moved = Children("a", "b", "c", "d")[2];

        switch (op)
        {
            case "first":
                moved.SetAsFirstSibling();
                break;
            case "last":
                moved.SetAsLastSibling();
                break;
            default:
                moved.SetSiblingIndex(index);
                break;
        }

        Assert.Equal(expected, parent.Children.Select(c => c.Name));
        Assert.Equal(Array.IndexOf(expected, "c"), moved.GetSiblingIndex());
    }

    [Fact]
    public void ChildrenAreReachedByIndexWithinRange()
    {
        var children = Children("a", "b");

        Assert.Same(children[1], parent.GetChild(1));
        // Both ends out of range, one past the last child and one below zero, give null and do not
        // throw.
        Assert.Null(parent.GetChild(2));
        Assert.Null(parent.GetChild(-1));
        Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void RootObjectsCanChangeTheirOrderToo()
    {
        var a = new SceneObject(Context, "root a");
        var b = new SceneObject(Context, "root b");

        // The roots start as parent, root a, root b, because the constructor's object came first.
        // This call makes them parent, root b, root a, and the later move to the front gives root
        // a, parent, root b.
        a.SetAsLastSibling();
        Assert.True(a.GetSiblingIndex() > b.GetSiblingIndex());

        a.SetAsFirstSibling();
        Assert.Equal(0, a.GetSiblingIndex());
        Assert.Equal(["root a", "parent", "root b"], Context.Scenes.Roots.Select(r => r.Name));
    }

    [Fact]
    public void ReparentingMovesTheChildToTheEndOfItsNewParent()
    {
        var other = new SceneObject(Context, "other");
        var existing = new SceneObject("existing", other);
        var moved = Children("moved", "stays")[0];

        moved.SetParent(other);

        Assert.Same(other, moved.Parent);
        // The moved child goes behind the one already there, and its former sibling stays with the
        // old parent.
        Assert.Equal([existing, moved], other.Children);
        Assert.Equal(["stays"], parent.Children.Select(c => c.Name));
    }

    [Fact]
    public void ReparentingToNoParentMakesARoot()
    {
        var child = Children("child")[0];

        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Contains(child, Context.Scenes.Roots);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        var child = Children("child")[0];
        var grandchild = new SceneObject("grandchild", child);
        // Captures the log so that the two refused moves can be counted; each must write one line
        // and leave the tree as it was.
        using var log = new LogCapture(Context.Log);

        // Accepting this would close a loop parent, child, grandchild, parent, and a walk up to
        // the root or through activity would have no end. The next call tries the shortest such
        // loop, an object under itself.
        parent.SetParent(grandchild);
        parent.SetParent(parent);

        Assert.Equal(2, log.Lines.Count);
        Assert.Null(parent.Parent);
        Assert.Contains(parent, Context.Scenes.Roots);
        Assert.Same(parent, grandchild.Root);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, false)]
    public void ActiveInHierarchyNeedsEveryAncestorActive(bool root, bool middle, bool leaf, bool expected)
    {
        var mid = new SceneObject("middle", parent);
        var end = new SceneObject("leaf", mid);

        parent.SetActive(root);
        mid.SetActive(middle);
        end.SetActive(leaf);

        Assert.Equal(expected, end.ActiveInHierarchy);
        // ActiveSelf reports the leaf's own switch even when an ancestor is off, so hiding a
        // parent must not overwrite it.
        Assert.Equal(leaf, end.ActiveSelf);
    }

    [Fact]
    public void DestroyTakesChildrenAndComponentsWithIt()
    {
        var child = Children("child")[0];
        var component = child.AddComponent<RecordingComponent>();

        parent.Destroy();
        // The second call must do nothing: the component's DestroyCount has to stay at one.
        parent.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.True(component.IsDestroyed);
        Assert.Equal(1, component.DestroyCount);
        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain(parent, Context.Scenes.Roots);
    }

    [Fact]
    public void FindWithTagFindsActiveObjectsInSceneOrder()
    {
        var a = new SceneObject("a", parent) { Tag = "Player" };
        var hidden = new SceneObject("hidden", parent) { Tag = "Player" };
        // This object is never switched off itself; it is left out of the result because its
        // parent, hidden, is inactive.
        var deep = new SceneObject("deep", hidden) { Tag = "Player" };
        var gone = new SceneObject("gone", parent) { Tag = "Player" };
        var b = new SceneObject(Context, "b") { Tag = "Player" };
        _ = new SceneObject("c", parent) { Tag = "Dice" };

        hidden.SetActive(false);
        gone.Destroy();

        // The root b follows a because a lies in the subtree of parent, an earlier root. The
        // others drop out for being inactive, destroyed or tagged differently.
        Assert.Equal([a, b], Context.Scenes.FindWithTag("Player"));
        Assert.DoesNotContain(deep, Context.Scenes.FindWithTag("Player"));
        Assert.Empty(Context.Scenes.FindWithTag("Missing"));
    }

    [Fact]
    public void FindByNameSkipsInactiveObjects()
    {
        var visible = new SceneObject("panel", parent);
        var hidden = new SceneObject(Context, "panel");
        // Without this both objects would match the name, one as a child of parent and one as a
        // root.
        hidden.SetActive(false);

        Assert.Same(visible, Context.Scenes.Find("panel"));
        Assert.Same(visible, parent.FindChild("panel"));
        Assert.Null(Context.Scenes.Find("nothing"));
    }

    [Fact]
    public void ComponentsAreFoundOnTheObjectAndBelowIt()
    {
        var child = Children("child")[0];
        var own = parent.AddComponent<RecordingComponent>();
        var below = child.AddComponent<RecordingComponent>();

        Assert.Same(own, parent.GetComponent<RecordingComponent>());
        // The search starts at the object itself, so child finds its own component although it has
        // no children. For the same reason own comes before below in the list that follows.
        Assert.Same(below, child.GetComponentInChildren<RecordingComponent>());
        Assert.Equal([own, below], parent.GetComponentsInChildren<RecordingComponent>());
        Assert.Null(child.GetComponent<Ludo.Engine.Scene.Widgets.Button>());
    }

    /// <summary>
    /// ToArray runs the constructors at once and one time each; a lazy sequence would create
    /// further objects whenever it was read again.
    /// </summary>
    private SceneObject[] Children(params string[] names) => names.Select(n => new SceneObject(n, parent)).ToArray();
}
