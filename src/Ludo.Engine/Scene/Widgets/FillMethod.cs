namespace Ludo.Engine.Scene.Widgets;

public enum FillMethod
{
    /// <summary>The whole picture is drawn.</summary>
    None,

    /// <summary>A pie of <see cref="Image.FillAmount"/> of a full turn, from the top.</summary>
    Radial360,

    /// <summary>A bar from the left edge.</summary>
    Horizontal,
}
