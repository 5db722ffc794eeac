using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// Stacks the results' sections from the top of the card down with one gap between each, and
/// makes the card just tall enough for them: the rows in play take only their own room, so no
/// empty band is left below them. The place badge and the place line take room only when shown.
/// </summary>
public sealed class ResultsPanelLayout : GameComponent
{
    public const float Padding = 34f;
    public const float Gap = 18f;

    public SceneObject? Title { get; set; }
    public SceneObject? Badge { get; set; }
    public SceneObject? PlaceLine { get; set; }
    public SceneObject? Rows { get; set; }
    public SceneObject? Experience { get; set; }
    public SceneObject? Trophies { get; set; }
    public SceneObject? Buttons { get; set; }

    /// <summary>The card and its frame, resized to the sections.</summary>
    public List<SceneObject> Frames { get; } = [];

    /// <summary>Height of the shown rows stacked with their gaps.</summary>
    public float RowsHeight
    {
        get
        {
            if (Rows is null)
            {
                return 0f;
            }

            var shown = Rows.Children.Where(c => c.ActiveSelf).ToList();
            var spacing = Rows.GetComponent<VerticalStack>()?.Spacing ?? 0f;
            return shown.Sum(c => c.Size.Y) + (spacing * Math.Max(0, shown.Count - 1));
        }
    }

    public override void Start() => Arrange();

    /// <summary>Places the sections and sizes the card; returns the card's height.</summary>
    public float Arrange()
    {
        var sections = new List<(SceneObject Node, float Height)>();
        Add(sections, Title, always: true);
        Add(sections, Badge, always: false);
        Add(sections, PlaceLine, always: false);
        if (Rows is not null)
        {
            sections.Add((Rows, RowsHeight));
        }

        Add(sections, Experience, always: true);
        Add(sections, Trophies, always: true);
        Add(sections, Buttons, always: true);

        var height = (2f * Padding) + sections.Sum(s => s.Height) + (Gap * Math.Max(0, sections.Count - 1));
        var top = height / 2f - Padding;
        foreach (var (node, h) in sections)
        {
            node.LocalPosition = new Vector3(node.LocalPosition.X, top - (h / 2f), node.LocalPosition.Z);
            top -= h + Gap;
        }

        foreach (var frame in Frames)
        {
            frame.Size = frame.Size with { Y = height };
        }

        Rows?.GetComponent<VerticalStack>()?.Arrange();
        return height;
    }

    private static void Add(List<(SceneObject, float)> sections, SceneObject? node, bool always)
    {
        if (node is not null && (always || node.ActiveSelf))
        {
            sections.Add((node, node.Size.Y));
        }
    }
}
