using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>A picture on the graphics card, with its natural size and stretch border in units.</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, float Width, float Height, float Slice);
