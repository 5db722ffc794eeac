using Ludo.Desktop.Audio;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Diagnostics;
using Xunit;

namespace Ludo.Desktop.Tests.Audio;

/// <summary>Opens the machine's real audio device, which belongs to the whole process.</summary>
[Collection(ProcessWide.Name)]
public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_sound_card_the_game_is_silent_after_one_log_line_and_with_one_every_clip_plays()
    {
        var log = new Log();
        var lines = new List<string>();
        log.LineWritten += lines.Add;

        using var output = RaylibAudioOutput.Open(log);
        output.Volume = 0f;
        foreach (var clip in ClipSynth.Names)
        {
            output.PlayOneShot(clip, 1f);
            output.PlayOneShot(clip, 0.5f);
        }

        output.PlayOneShot("trumpet", 1f);
        output.PlayOneShot("trumpet", 1f);
        if (output.IsOpen)
        {
            Assert.Equal(["No sound for the clip 'trumpet'"], lines);
        }
        else
        {
            Assert.Equal(["No audio device: the game plays without sound"], lines);
        }
    }
}
