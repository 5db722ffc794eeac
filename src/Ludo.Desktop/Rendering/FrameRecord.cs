namespace Ludo.Desktop.Rendering;

/// <summary>
/// A frame's drawing kept in order, so it can be compared with the frame before (an unchanged
/// frame need not be drawn again) and then played into the real sink.
/// </summary>
internal sealed class FrameRecord : IDrawSink
{
    private readonly List<RecordedDraw> draws = [];

    public IReadOnlyList<RecordedDraw> Draws => draws;

    public void Clear() => draws.Clear();

    /// <summary>Makes this record hold the same drawing as <paramref name="other"/>.</summary>
    public void CopyFrom(FrameRecord other)
    {
        draws.Clear();
        draws.AddRange(other.draws);
    }

    public void DrawSprite(in SpriteDraw draw) => draws.Add(new RecordedDraw(false, draw, default));

    public void DrawText(in TextDraw draw) => draws.Add(new RecordedDraw(true, default, draw));

    /// <summary>True when <paramref name="other"/> holds the same drawing in the same order.</summary>
    public bool SameAs(FrameRecord other)
    {
        if (other.draws.Count != draws.Count)
        {
            return false;
        }

        for (var i = 0; i < draws.Count; i++)
        {
            if (!draws[i].Equals(other.draws[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Plays the drawing from index <paramref name="first"/> on into <paramref name="sink"/>.</summary>
    public void PlayInto(IDrawSink sink, int first = 0)
    {
        for (var i = first; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (draw.IsText)
            {
                sink.DrawText(draw.Text);
            }
            else
            {
                sink.DrawSprite(draw.Sprite);
            }
        }
    }
}
