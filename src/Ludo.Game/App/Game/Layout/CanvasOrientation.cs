namespace Ludo.Game.App.Game.Layout;

/// <summary>Which way the reference canvas stands: a tall 720 x 1280 one, or a wide 1280 x 720 one.</summary>
public enum CanvasOrientation
{
    Portrait,
    Landscape,
}
