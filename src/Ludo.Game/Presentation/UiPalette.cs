using Ludo.Engine.Scene;

namespace Ludo.Game.Presentation;

/// <summary>The lobby's colours: deep navy cards with a few warm accents.</summary>
public static class UiPalette
{
    public static Color Background { get; } = new(0.07f, 0.10f, 0.19f);

    public static Color Card { get; } = new(0.13f, 0.18f, 0.31f);

    public static Color CardLight { get; } = new(0.19f, 0.25f, 0.41f);

    public static Color Dimmer { get; } = new(0f, 0f, 0f, 0.6f);

    public static Color Play { get; } = new(0.18f, 0.72f, 0.40f);

    public static Color Resume { get; } = new(0.24f, 0.49f, 0.90f);

    public static Color Online { get; } = new(0.96f, 0.58f, 0.18f);

    public static Color Muted { get; } = new(0.72f, 0.78f, 0.90f);

    /// <summary>Small text that must read well on the navy cards: near white, a touch of blue.</summary>
    public static Color Bright { get; } = new(0.90f, 0.93f, 0.98f);

    public static Color Gold { get; } = new(1f, 0.82f, 0.25f);

    public static Color Disabled { get; } = new(0.35f, 0.38f, 0.46f);

    public static Color Slot { get; } = new(1f, 1f, 1f, 0.88f);

    public static Color Ink { get; } = new(0.10f, 0.12f, 0.18f);
}
