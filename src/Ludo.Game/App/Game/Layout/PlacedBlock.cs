using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Game.App.Game.Layout;

/// <summary>Where one top-level block of a screen rests, and how large it is, in each orientation of the canvas.</summary>
public sealed record PlacedBlock(SceneObject Target, Vector2 Portrait, Vector2 Landscape, Vector2 PortraitSize, Vector2 LandscapeSize)
{
    public Vector2 PositionFor(CanvasOrientation orientation) => orientation == CanvasOrientation.Landscape ? Landscape : Portrait;

    public Vector2 SizeFor(CanvasOrientation orientation) => orientation == CanvasOrientation.Landscape ? LandscapeSize : PortraitSize;
}
