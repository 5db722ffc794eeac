/*
 * Compares each object's cached world matrix and world position with values recomputed from its
 * chain of local transforms. The constructor builds root, middle and leaf as one chain and other
 * as a second root. Each case first checks the whole set, which also fills the caches, then
 * applies one change and checks again. Some cases check in the middle as well, so that a value is
 * stored between two changes. The comparison is exact, so the recomputation must multiply in the
 * same order as the engine.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

/// <summary>
/// An object with children keeps its world matrix between questions: after any change of a
/// transform or of the tree, every object's matrix and position must still be exactly the
/// ones its chain of local transforms gives, worked out afresh.
/// </summary>
public sealed class KeptWorldMatrixTests : EngineTest
{
    private readonly SceneObject root;
    private readonly SceneObject middle;
    private readonly SceneObject leaf;
    private readonly SceneObject other;
    private readonly SceneObject[] all;

    public KeptWorldMatrixTests()
    {
        root = new SceneObject(Context, "root") { LocalPosition = new Vector3(100f, 50f, 0f), RotationZ = 30f };
        // The uneven scale makes the order of scaling and turning matter, so a matrix product in
        // the wrong order gives a different result.
        middle = new SceneObject("middle", root) { LocalPosition = new Vector3(10f, -4f, 0f), LocalScale = new Vector3(2f, 0.5f, 1f) };
        leaf = new SceneObject("leaf", middle) { LocalPosition = new Vector3(3f, 7f, 2f), RotationZ = -12f };
        other = new SceneObject(Context, "other") { LocalPosition = new Vector3(-20f, 5f, 0f), RotationZ = 90f };
        all = [root, middle, leaf, other];
    }

    public static TheoryData<string> Changes =>
    [
        "nothing",
        "root moved",
        "root turned",
        "middle scaled",
        "middle moved twice",
        "leaf moved",
        "leaf moved under other",
        "middle moved under other",
        "middle moved to the root",
        "other moved after leaf came under it",
        "leaf left middle, middle moved, leaf came back",
        "leaf given a child, then moved",
        "middle destroyed",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryMatrixIsTheOneItsChainGivesAfterAChange(string change)
    {
        // Asked once first, so that what is kept is there to go stale.
        AssertFresh();
        SceneObject? grandchild = null;
        switch (change)
        {
            case "root moved":
                root.LocalPosition += new Vector3(5f, 5f, 0f);
                break;
            case "root turned":
                root.RotationZ = 75f;
                break;
            case "middle scaled":
                middle.LocalScale = new Vector3(0.25f, 3f, 1f);
                break;
            case "middle moved twice":
                middle.LocalPosition = new Vector3(1f, 1f, 0f);
                // Stores the result of the first move, so the second one has to invalidate a
                // matrix that was refreshed after an earlier change.
                AssertFresh();
                middle.LocalPosition = new Vector3(-8f, 2f, 0f);
                break;
            case "leaf moved":
                leaf.LocalPosition = new Vector3(-1f, -1f, 0f);
                break;
            case "leaf moved under other":
                leaf.SetParent(other);
                break;
            case "middle moved under other":
                // Keeping the world position rewrites middle's local position; its rotation and
                // scale now act under other, and leaf has to follow.
                middle.SetParent(other, keepWorldPosition: true);
                break;
            case "middle moved to the root":
                middle.SetParent(null);
                break;
            case "other moved after leaf came under it":
                leaf.SetParent(other);
                // Fills the caches under the new parent, so moving other next must reach a child
                // that it did not have at the start.
                AssertFresh();
                other.LocalPosition = new Vector3(40f, 40f, 0f);
                break;
            case "leaf left middle, middle moved, leaf came back":
                leaf.SetParent(other);
                // Leaf's values are stored while it hangs under other. Middle then changes without
                // leaf among its children, so on the return leaf must not reuse anything worked
                // out from middle's earlier transform.
                AssertFresh();
                middle.LocalPosition = new Vector3(60f, -30f, 0f);
                middle.RotationZ = 45f;
                leaf.SetParent(middle);
                break;
            case "leaf given a child, then moved":
                // Leaf had no children until now, and gaining one makes it an object that keeps
                // its matrix. The check that follows fills that new cache before leaf moves and
                // scales.
                grandchild = new SceneObject("grandchild", leaf) { LocalPosition = new Vector3(1f, 2f, 0f) };
                AssertFresh();
                leaf.LocalPosition = new Vector3(9f, 9f, 0f);
                leaf.LocalScale = new Vector3(3f, 3f, 1f);
                break;
            case "middle destroyed":
                // Destroying middle takes leaf with it, so the final check covers root, which has
                // lost its child, and other.
                middle.Destroy();
                Host.Tick();
                leaf.SetParent(root);
                break;
        }

        AssertFresh();
        // The grandchild is not in the all array, so its matrix needs a comparison of its own.
        if (grandchild is not null)
        {
            Assert.Equal(Fresh(grandchild), grandchild.WorldMatrix);
        }
    }

    /// <summary>The world matrix worked out from the local transforms up the chain, with nothing kept.</summary>
    private static Matrix3x2 Fresh(SceneObject node)
    {
        // System.Numerics treats points as row vectors, so the leftmost factor acts first: scale,
        // then turn, then move, and after that the parent's matrix. Swapping factors would change
        // the result for turned or unevenly scaled objects.
        var local = Matrix3x2.CreateScale(node.LocalScale.X, node.LocalScale.Y)
            * Matrix3x2.CreateRotation(node.RotationZ * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(node.LocalPosition.X, node.LocalPosition.Y);
        return node.Parent is null ? local : local * Fresh(node.Parent);
    }

    private void AssertFresh()
    {
        foreach (var node in all)
        {
            // Destroyed objects are left out, as they no longer belong to a chain worth comparing.
            if (node.IsDestroyed)
            {
                continue;
            }

            Assert.Equal(Fresh(node), node.WorldMatrix);
            // A local position is given in the parent's space, so it goes through the parent's
            // matrix and not the node's own; a root's position is already in world space.
            var position = node.Parent is null
                ? new Vector2(node.LocalPosition.X, node.LocalPosition.Y)
                : Vector2.Transform(new Vector2(node.LocalPosition.X, node.LocalPosition.Y), Fresh(node.Parent));
            // Z takes no part in the 2D matrix, so the expected depth is the node's own local Z.
            Assert.Equal(new Vector3(position, node.LocalPosition.Z), node.WorldPosition);
        }
    }
}
