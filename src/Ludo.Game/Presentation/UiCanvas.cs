namespace Ludo.Game.Presentation;

/// <summary>The portrait reference canvas every screen is laid out on, in interface units.</summary>
public static class UiCanvas
{
    public const float Width = 720f;

    public const float Height = 1280f;
}
