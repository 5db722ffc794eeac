using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Game.Presentation;

/// <summary>
/// Stacks its shown children from the top down, centred on its own position, with
/// <see cref="Spacing"/> between them; hidden children take no room. The results use it so
/// that a game of two or three seats shows its rows together rather than with gaps.
/// </summary>
public sealed class VerticalStack : GameComponent
{
    public float Spacing { get; set; } = 10f;

    /// <summary>The stack only follows its children: laying it out once after many frames leaves it as laying it out every frame would.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update() => Arrange();

    public void Arrange()
    {
        var shown = SceneObject.Children.Where(c => c.ActiveSelf).ToList();
        var total = shown.Sum(c => c.Size.Y) + (Spacing * Math.Max(0, shown.Count - 1));
        var top = total / 2f;
        foreach (var child in shown)
        {
            child.LocalPosition = new Vector3(child.LocalPosition.X, top - (child.Size.Y / 2f), child.LocalPosition.Z);
            top -= child.Size.Y + Spacing;
        }
    }
}
