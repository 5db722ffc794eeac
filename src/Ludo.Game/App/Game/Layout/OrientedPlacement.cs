using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// Puts a screen's top-level blocks (board, seat panels, bars, columns) where they rest in the
/// canvas's current orientation, and moves them when the window turns between tall and wide.
/// Only the blocks' own place and size change; what runs inside them (tweens, pawns, turns) goes
/// on untouched, so animated parts sit inside a placed block rather than being placed themselves.
/// </summary>
public sealed class OrientedPlacement : GameComponent
{
    private readonly List<PlacedBlock> blocks = [];
    private bool applied;

    /// <summary>The orientation the blocks stand in now.</summary>
    public CanvasOrientation Applied { get; private set; }

    public IReadOnlyList<PlacedBlock> Blocks => blocks;

    /// <summary>Places <paramref name="target"/> at once and keeps it placed; its size stays as built unless given for the wide canvas.</summary>
    public PlacedBlock Place(SceneObject target, Vector2 portrait, Vector2 landscape, Vector2? landscapeSize = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var block = new PlacedBlock(target, portrait, landscape, target.Size, landscapeSize ?? target.Size);
        blocks.Add(block);
        if (!applied)
        {
            Applied = Session.Orientation;
            applied = true;
        }

        Put(block, Applied);
        return block;
    }

    /// <summary>The block placed for <paramref name="target"/>, if any.</summary>
    public PlacedBlock? BlockOf(SceneObject target) => blocks.Find(b => ReferenceEquals(b.Target, target));

    public override void Start() => Follow();

    /// <summary>The blocks only follow the canvas's orientation.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update() => Follow();

    /// <summary>Re-places every block when the canvas has turned since they were last placed.</summary>
    public void Follow()
    {
        var now = Session.Orientation;
        if (applied && now == Applied)
        {
            return;
        }

        Applied = now;
        applied = true;
        blocks.RemoveAll(b => b.Target.IsDestroyed);
        foreach (var block in blocks)
        {
            Put(block, now);
        }
    }

    private static void Put(PlacedBlock block, CanvasOrientation orientation)
    {
        var o = block.Target;
        var at = block.PositionFor(orientation);
        o.LocalPosition = new Vector3(at.X, at.Y, o.LocalPosition.Z);
        o.Size = block.SizeFor(orientation);
    }
}
