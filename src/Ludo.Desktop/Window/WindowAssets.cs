using Ludo.Desktop.Art;
using Ludo.Desktop.Audio;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// What the window draws and plays with: every picture as a texture, the fonts and the sound.
/// Loaded once the window is open (the textures need its graphics context), each picture from its
/// cache file straight into memory that is given back as soon as the textures are made; the boards
/// and the sound device wait until the first scene is drawn (see <see cref="Launch.StartBacklog"/>).
/// </summary>
internal sealed class WindowAssets : IDisposable
{
    private WindowAssets(TextureLibrary textures, FontSet fonts, RaylibAudioOutput audio)
    {
        Textures = textures;
        Fonts = fonts;
        Audio = audio;
    }

    public TextureLibrary Textures { get; }

    public FontSet Fonts { get; }

    public RaylibAudioOutput Audio { get; }

    public static WindowAssets Load(AppFolders folders, Log log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var densityCap = ArtDensity.CapFor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        ArtPiece[] pieces = [.. ArtBook.Pieces.Select(p => p with { DensityCap = densityCap })];
        using var uploader = new TextureUploader();
        var textures = TextureLibrary.Load(folders.DataDir, pieces, uploader, log, ArtBook.CanWait, ArtBook.WaitsToBeDrawn);
        var fonts = FontSet.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"), folders.DataDir, uploader, log);
        return new WindowAssets(textures, fonts, RaylibAudioOutput.OpenLater(log));
    }

    public void Dispose()
    {
        Audio.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
    }
}
