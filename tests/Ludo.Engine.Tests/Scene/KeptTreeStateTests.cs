/*
 * Guards the cached activity and canvas rotation of a scene object against going stale. The
 * constructor builds the chain shown, middle, leaf beside a separate inactive root called hidden,
 * each with its own rotation. The theory reads both values from leaf to fill the cache, applies
 * one named change, and compares them with the expected pair. Two further tests check that
 * components waiting to start also notice when their object is shown or they are enabled.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

/// <summary>
/// Whether an object is active in the hierarchy, and how far it is turned on the canvas, are
/// kept rather than worked out on every question: every change of the tree must reach them.
/// </summary>
public sealed class KeptTreeStateTests : EngineTest
{
    private readonly SceneObject shown;
    private readonly SceneObject hidden;
    private readonly SceneObject leaf;

    public KeptTreeStateTests()
    {
        shown = new SceneObject(Context, "shown") { RotationZ = 30f };
        hidden = new SceneObject(Context, "hidden") { RotationZ = -90f };
        hidden.SetActive(false);
        // The rotations add up along the chain, 30 + 15 + 5 = 50 for leaf, and differ from one
        // another so that a missing or stale ancestor shows in the sum.
        leaf = new SceneObject("leaf", new SceneObject("middle", shown) { RotationZ = 15f }) { RotationZ = 5f };
    }

    /// <summary>
    /// Each row holds the change, then leaf's expected activity and rotation. Under hidden the sum
    /// is -90 + 5 = -85, or -90 + 15 + 5 = -70 when middle comes along. After the grandparent is
    /// destroyed just leaf's own 5 remains, and turning shown to 90 gives 90 + 15 + 5 = 110.
    /// </summary>
    public static TheoryData<string, bool, float> Changes => new()
    {
        { "as built", true, 50f },
        { "grandparent hidden", false, 50f },
        { "grandparent hidden and shown again", true, 50f },
        { "middle hidden", false, 50f },
        { "moved under a hidden object", false, -85f },
        { "moved under a hidden object, which is then shown", true, -85f },
        { "moved to the root from under a hidden object", true, 5f },
        { "middle moved under a hidden object", false, -70f },
        { "grandparent destroyed", false, 5f },
        { "grandparent turned", true, 110f },
        { "middle turned back", true, 35f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfTheTreeReachesWhatIsKept(string change, bool active, float rotation)
    {
        // Asked first, so that what is kept is filled before the change.
        _ = (leaf.ActiveInHierarchy, leaf.WorldRotationZ);
        var middle = leaf.Parent!;

        // The row "as built" matches no case, so it checks the untouched tree; a misspelt name
        // would fall through in the same way.
        switch (change)
        {
            case "grandparent hidden":
                shown.SetActive(false);
                break;
            case "grandparent hidden and shown again":
                shown.SetActive(false);
                // Reading here stores the inactive answer, so showing the object again has to
                // replace it. Without the read, the older active answer could pass by luck.
                _ = leaf.ActiveInHierarchy;
                shown.SetActive(true);
                break;
            case "middle hidden":
                middle.SetActive(false);
                break;
            case "moved under a hidden object":
                leaf.SetParent(hidden);
                break;
            case "moved under a hidden object, which is then shown":
                leaf.SetParent(hidden);
                hidden.SetActive(true);
                break;
            case "moved to the root from under a hidden object":
                // Passing through hidden first makes leaf inactive, so the move to the root must
                // both restore its activity and drop the -90 it picked up.
                leaf.SetParent(hidden);
                leaf.SetParent(null);
                break;
            case "middle moved under a hidden object":
                middle.SetParent(hidden);
                break;
            case "grandparent destroyed":
                shown.Destroy();
                break;
            case "grandparent turned":
                shown.RotationZ = 90f;
                break;
            case "middle turned back":
                middle.RotationZ = 0f;
                break;
        }

        Assert.Equal(active, leaf.ActiveInHierarchy);
        // Compares to four decimal places, which absorbs float rounding in the summed angles.
        Assert.Equal(rotation, leaf.WorldRotationZ, 4);
    }

    [Fact]
    public void AComponentUnderAnObjectShownLaterStartsOnTheFrameAfter()
    {
        // The component's own object stays active throughout; the inactive parent alone holds back
        // its start.
        var waiting = new SceneObject("waiting", hidden).AddComponent<RecordingComponent>();
        Host.RunFrames(3);
        Assert.Equal(0, waiting.StartCount);

        hidden.SetActive(true);
        Host.Tick();

        Assert.Equal(1, waiting.StartCount);
        Assert.Equal(1, waiting.UpdateCount);
    }

    [Fact]
    public void AComponentSwitchedOnLaterStartsThen()
    {
        var waiting = new SceneObject("waiting", shown).AddComponent<RecordingComponent>();
        // Switched off before any frame has run, so the component has been awake but has not
        // started.
        waiting.Enabled = false;
        Host.RunFrames(3);
        Assert.Equal(0, waiting.StartCount);

        waiting.Enabled = true;
        Host.Tick();

        Assert.Equal(1, waiting.StartCount);
    }
}
