using Ludo.Game.Presentation;

namespace Ludo.Game.Tests.Support;

/// <summary>An effects player that remembers the clips it was asked to play, and their volume scales.</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = [];

    public List<float> Volumes { get; } = [];

    public void PlayOneShot(string clip, float volumeScale)
    {
        Played.Add(clip);
        Volumes.Add(volumeScale);
    }
}
