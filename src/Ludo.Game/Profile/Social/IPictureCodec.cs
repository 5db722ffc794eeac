using Ludo.Engine.Scene;

namespace Ludo.Game.Profile.Social;

/// <summary>
/// Turns PNG bytes into a picture the window can draw and back. The window implements it with
/// its own image library; a session without a window uses <see cref="PngPictureCodec"/>.
/// </summary>
public interface IPictureCodec
{
    /// <summary>A sprite named <paramref name="name"/> of the picture in <paramref name="png"/> at its own size; null when the bytes are no picture.</summary>
    Sprite? Decode(string name, ReadOnlySpan<byte> png);

    /// <summary>The PNG bytes of a sprite this codec made; null for any other.</summary>
    byte[]? EncodePng(Sprite sprite);
}
