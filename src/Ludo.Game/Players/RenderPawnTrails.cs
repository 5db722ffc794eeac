using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Game.Players;

/// <summary>The trail marks moving pawns leave behind, from a fixed pool; also the seat colours of the pawn rings.</summary>
public sealed class RenderPawnTrails : GameComponent
{
    public const float MarkDuration = 1.5f;

    public Color[] TrailColours { get; set; } =
    [
        new(1f, 0.86f, 0.25f),
        new(0.35f, 0.85f, 0.40f),
        new(0.95f, 0.35f, 0.35f),
        new(0.35f, 0.55f, 1f),
    ];

    public List<CustomTrail> Trails { get; set; } = [];

    public override void Awake() => Session.RenderPawnTrails = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.RenderPawnTrails, this))
        {
            Session.RenderPawnTrails = null;
        }
    }

    /// <summary>Shows a mark at <paramref name="pos"/> in the colour of seat <paramref name="colorIndex"/>; when every mark is busy none is shown.</summary>
    public void ShowTrail(Vector3 pos, int colorIndex)
    {
        // A mark is only a look: where nobody watches it would fade out as soon as it came.
        if (Context.Unwatched)
        {
            return;
        }

        var i = FreeTrail();
        if (i < 0 || colorIndex < 0 || colorIndex >= TrailColours.Length)
        {
            return;
        }

        Trails[i].RenderTrail(pos, TrailColours[colorIndex], MarkDuration);
    }

    /// <summary>Index of the first idle mark, or -1 when all are busy.</summary>
    public int FreeTrail()
    {
        for (var i = 0; i < Trails.Count; i++)
        {
            if (!Trails[i].IsActive)
            {
                return i;
            }
        }

        return -1;
    }
}
