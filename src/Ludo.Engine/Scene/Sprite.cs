namespace Ludo.Engine.Scene;

/// <summary>
/// A picture by name. The engine only carries the name and the picture's natural size;
/// the window resolves the name to its art.
/// </summary>
public sealed record Sprite(string Name, float Width = 0f, float Height = 0f)
{
    public override string ToString() => Name;
}
