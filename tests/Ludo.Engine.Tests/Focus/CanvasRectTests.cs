/*
 * Checks that CanvasRect.Of gives the upright bounds of a control after its parent's position,
 * turn and scale are applied, with a size that stays positive when mirrored.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Focus;

public sealed class CanvasRectTests : EngineTest
{
    [Theory]
    [InlineData(0f, 1f, 100f, 40f)] // as it stands
    [InlineData(0f, 0.8f, 80f, 32f)] // squeezed by a bounce
    [InlineData(90f, 1f, 40f, 100f)] // on its side
    [InlineData(180f, -1f, 100f, 40f)] // mirrored and upside down
    public void The_bounds_of_a_control_follow_its_parent_s_turn_and_scale(float degrees, float scale, float width, float height)
    {
        // Only the X scale carries the sign: -1 mirrors sideways while the height keeps its factor
        // of 1.
        var parent = new SceneObject(Context, "parent") { LocalPosition = new Vector3(50f, -20f, 0f), RotationZ = degrees, LocalScale = new Vector3(scale, MathF.Abs(scale), 1f) };
        var child = new SceneObject("child", parent) { Size = new Vector2(100f, 40f) };

        // The child has no offset, so its centre is the parent's, (50, -20). A turn of 90 degrees
        // swaps 100 by 40 into 40 by 100.
        var rect = CanvasRect.Of(child);

        Assert.Equal(50f, rect.Centre.X, 3);
        Assert.Equal(-20f, rect.Centre.Y, 3);
        Assert.Equal(width, rect.Size.X, 3);
        Assert.Equal(height, rect.Size.Y, 3);
    }
}
