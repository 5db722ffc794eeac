namespace Ludo.Game.Presentation;

/// <summary>Where sound effects go: the window's audio device, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>Plays one clip once at <paramref name="volumeScale"/> of the effects volume; overlapping plays mix.</summary>
    void PlayOneShot(string clip, float volumeScale);
}
