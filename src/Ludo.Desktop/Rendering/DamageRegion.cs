namespace Ludo.Desktop.Rendering;

/// <summary>
/// The parts of the window whose pixels may differ between the frame last drawn and the next
/// one: the pixels of every drawing that changed, came or went. Kept as a few rectangles inside
/// the window, each painted afresh on its own: overlapping ones are joined where that paints no
/// more, and past <see cref="MostRects"/> the two whose union wastes least are joined.
/// </summary>
internal sealed class DamageRegion
{
    /// <summary>The most rectangles kept; each one is painted on its own.</summary>
    public const int MostRects = 8;

    /// <summary>How far ahead a drawing is looked for when the two frames part, before the two drawings there count as changed.</summary>
    public const int Lookahead = 8;

    private readonly List<PixelRect> rects = [];

    public IReadOnlyList<PixelRect> Rects => rects;

    public bool IsEmpty => rects.Count == 0;

    /// <summary>The pixels of every rectangle together; where two overlap, counted twice.</summary>
    public long Area
    {
        get
        {
            var total = 0L;
            foreach (var r in rects)
            {
                total += r.Area;
            }

            return total;
        }
    }

    public void Clear() => rects.Clear();

    /// <summary>Where <paramref name="draw"/> comes again in <paramref name="draws"/> from <paramref name="from"/>, looking no further than <see cref="Lookahead"/>; -1 when it does not.</summary>
    private static int Find(IReadOnlyList<RecordedDraw> draws, int from, in RecordedDraw draw)
    {
        var end = Math.Min(draws.Count, from + Lookahead);
        for (var k = from; k < end; k++)
        {
            if (draws[k].Equals(draw))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>The whole window changes.</summary>
    public void All(PixelRect window)
    {
        rects.Clear();
        Add(window, window);
    }

    /// <summary>
    /// Adds where <paramref name="before"/> and <paramref name="after"/> differ, each drawing's
    /// window pixels given alongside it (the bounds lists are as long as their drawing lists).
    /// The two are walked side by side: a drawing the same in both is left alone, one dropped or
    /// added (found again within <see cref="Lookahead"/> drawings) adds its own pixels, and two
    /// that differ add both theirs. A pixel outside all of those is covered by the same drawings
    /// in the same order in both frames, so it keeps its colour.
    /// </summary>
    public void AddDifference(
        IReadOnlyList<RecordedDraw> before,
        IReadOnlyList<PixelRect> beforeBounds,
        IReadOnlyList<RecordedDraw> after,
        IReadOnlyList<PixelRect> afterBounds,
        PixelRect window)
    {
        var (i, j) = (0, 0);
        while (i < before.Count && j < after.Count)
        {
            if (before[i].Equals(after[j]))
            {
                (i, j) = (i + 1, j + 1);
                continue;
            }

            var dropped = Find(before, i + 1, after[j]);
            var added = Find(after, j + 1, before[i]);
            if (dropped >= 0 && (added < 0 || dropped - i <= added - j))
            {
                for (; i < dropped; i++)
                {
                    Add(beforeBounds[i], window);
                }
            }
            else if (added >= 0)
            {
                for (; j < added; j++)
                {
                    Add(afterBounds[j], window);
                }
            }
            else
            {
                Add(beforeBounds[i], window);
                Add(afterBounds[j], window);
                (i, j) = (i + 1, j + 1);
            }
        }

        for (; i < before.Count; i++)
        {
            Add(beforeBounds[i], window);
        }

        for (; j < after.Count; j++)
        {
            Add(afterBounds[j], window);
        }
    }

    /// <summary>Adds the part of <paramref name="rect"/> inside <paramref name="window"/>.</summary>
    public void Add(PixelRect rect, PixelRect window)
    {
        var added = rect.Intersect(window);
        if (added.IsEmpty)
        {
            return;
        }

        // Join every rectangle the new one overlaps where the union costs no more than painting
        // the overlap twice; the union may overlap others in turn.
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (rects[i].Overlaps(added) && added.Union(rects[i]).Area <= added.Area + rects[i].Area)
            {
                added = added.Union(rects[i]);
                rects.RemoveAt(i);
                i = rects.Count;
            }
        }

        rects.Add(added);
        if (rects.Count > MostRects)
        {
            JoinCheapestPair(window);
        }
    }

    /// <summary>Joins the two rectangles whose union adds the fewest pixels to those already painted.</summary>
    private void JoinCheapestPair(PixelRect window)
    {
        var (first, second, waste) = (0, 1, long.MaxValue);
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var extra = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                if (extra < waste)
                {
                    (first, second, waste) = (i, j, extra);
                }
            }
        }

        var joined = rects[first].Union(rects[second]);
        rects.RemoveAt(second);
        rects.RemoveAt(first);
        Add(joined, window);
    }
}
