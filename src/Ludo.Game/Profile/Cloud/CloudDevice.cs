using System.Runtime.InteropServices;
using Ludo.Engine.Storage;

namespace Ludo.Game.Profile.Cloud;

/// <summary>The device as the cloud login describes it: the install's id, a model and the operating system.</summary>
public sealed record CloudDevice(string DeviceId, string Model, string OperatingSystem)
{
    /// <summary>Longest model or system text sent; the runtime's own descriptions are far shorter.</summary>
    public const int MaxDescriptionLength = 100;

    /// <summary>This computer, with the install id kept in <paramref name="prefs"/> (made now on the first run).</summary>
    public static CloudDevice OfThisComputer(PreferenceStore prefs)
        => new(
            InstallId.Of(prefs),
            Clip($"Desktop {RuntimeInformation.OSArchitecture}"),
            Clip(RuntimeInformation.OSDescription));

    private static string Clip(string text)
    {
        var clean = string.Concat(text.Where(c => !char.IsControl(c))).Trim();
        return clean.Length <= MaxDescriptionLength ? clean : clean[..MaxDescriptionLength];
    }
}
