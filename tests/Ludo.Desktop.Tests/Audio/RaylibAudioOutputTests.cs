using Ludo.Desktop.Audio;
using Ludo.Engine.Diagnostics;
using Xunit;

namespace Ludo.Desktop.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_sound_card_the_game_is_silent_after_one_log_line_and_with_one_every_clip_plays()
    {
        var lines = new List<string>();
        void Listen(string line) => lines.Add(line);
        Log.LineWritten += Listen;
        try
        {
            using var output = RaylibAudioOutput.Open();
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
        finally
        {
            Log.LineWritten -= Listen;
        }
    }
}
