using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Game.Players;

/// <summary>The trail marks moving pawns leave behind, from a fixed pool; also the seat colours of the pawn rings.</summary>
public sealed class RenderPawnTrails : GameComponent
{
    public const float MarkDuration = 1.5f;


    public Color[] trailColor =
    [
        new(1f, 0.86f, 0.25f),
        new(0.35f, 0.85f, 0.40f),
        new(0.95f, 0.35f, 0.35f),
        new(0.35f, 0.55f, 1f),
    ];

    public List<CustomTrail> trails = [];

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
        var i = getFreeTrail();
        if (i < 0 || colorIndex < 0 || colorIndex >= trailColor.Length)
        {
            return;
        }

        trails[i].RenderTrail(pos, trailColor[colorIndex], MarkDuration);
    }

    /// <summary>Index of the first idle mark, or -1 when all are busy.</summary>
    public int getFreeTrail()
    {
        for (var i = 0; i < trails.Count; i++)
        {
            if (!trails[i].isActive)
            {
                return i;
            }
        }

        return -1;
    }
}
