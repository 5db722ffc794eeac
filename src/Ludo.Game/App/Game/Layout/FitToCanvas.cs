using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// Scales its object down so that <see cref="Content"/> fits the canvas as it stands, with
/// <see cref="Margin"/> on every side; never above full size. A panel taller than the wide
/// canvas (the results) shrinks there and is shown whole.
/// </summary>
public sealed class FitToCanvas : GameComponent
{
    public const float DefaultMargin = 20f;

    public SceneObject? Content { get; set; }

    public float Margin { get; set; } = DefaultMargin;

    /// <summary>The scale for content of <paramref name="content"/> size on a canvas of <paramref name="canvas"/> size.</summary>
    public static float ScaleFor(Vector2 content, Vector2 canvas, float margin)
    {
        var room = canvas - new Vector2(2f * margin);
        var scale = 1f;
        if (content.X > 0f && room.X > 0f)
        {
            scale = MathF.Min(scale, room.X / content.X);
        }

        if (content.Y > 0f && room.Y > 0f)
        {
            scale = MathF.Min(scale, room.Y / content.Y);
        }

        return scale;
    }

    public override void Start() => Fit();

    /// <summary>The fit only follows the canvas's size.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update() => Fit();

    public void Fit()
    {
        if (Content is null)
        {
            return;
        }

        var scale = ScaleFor(Content.Size, UiCanvas.SizeOf(Session.Orientation), Margin);
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
