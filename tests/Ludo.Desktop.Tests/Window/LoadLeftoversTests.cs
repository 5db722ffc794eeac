using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class LoadLeftoversTests
{
    /// <summary>Each frame shown, whether a scene was loading then; the frame (from 1) whose showing collects, 0 for none.</summary>
    [Theory]
    [InlineData(new[] { false }, 1)]
    [InlineData(new[] { true, true, false, false }, 3)]
    [InlineData(new[] { true, false, true, false }, 2)]
    [InlineData(new[] { true, true }, 0)]
    [InlineData(new bool[0], 0)]
    public void The_start_is_collected_once_at_the_first_frame_shown_with_no_scene_loading(bool[] loading, int collectingFrame)
    {
        var leftovers = new LoadLeftovers();
        var collectedAt = 0;
        for (var frame = 1; frame <= loading.Length; frame++)
        {
            var before = GC.CollectionCount(GC.MaxGeneration);
            leftovers.AfterShown(loading[frame - 1]);
            var collectedNow = leftovers.Collected && collectedAt == 0;
            if (collectedNow)
            {
                collectedAt = frame;

                // A full collection ran then, not only the flag set.
                Assert.True(GC.CollectionCount(GC.MaxGeneration) > before, $"frame {frame} did not collect the heap");
            }
        }

        Assert.Equal(collectingFrame, collectedAt);
        Assert.Equal(collectingFrame != 0, leftovers.Collected);
    }
}
