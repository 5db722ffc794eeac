/*
 * Tests the audio player on whatever machine runs it, with or without a sound card. Each test
 * collects the log lines and uses IsOpen to decide which are expected, so both kinds of machine
 * exercise a valid path. Open tries the device at once, while OpenLater waits until OpenNow or a
 * first effect wakes it.
 */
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
        // Keeps a machine that does have a sound card quiet during the test.
        output.Volume = 0f;
        foreach (var clip in ClipSynth.Names)
        {
            output.PlayOneShot(clip, 1f);
            output.PlayOneShot(clip, 0.5f);
        }

        // Asked for twice, the unknown clip may be logged once at most. Without a device it is not
        // logged at all, because the missing device is the one line expected.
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

    /// <summary>How a player opened later is first woken: by the start's backlog, or by an effect played before that.</summary>
    [Theory]
    [InlineData("opened now")]
    [InlineData("effect played")]
    public void A_player_opened_later_touches_no_device_until_woken_and_then_opens_once(string woken)
    {
        var log = new Log();
        var lines = new List<string>();
        log.LineWritten += lines.Add;

        using var output = RaylibAudioOutput.OpenLater(log);
        output.Volume = 0f;
        Assert.False(output.IsOpen);
        Assert.Empty(lines);

        if (woken == "opened now")
        {
            output.OpenNow();
        }
        else
        {
            output.PlayOneShot(ClipSynth.Names.First(), 1f);
        }

        // Copies the list, since lines goes on growing; the copy lets the last assertion show that
        // waking the player again adds nothing.
        var afterWaking = lines.ToList();
        output.OpenNow();
        output.PlayOneShot(ClipSynth.Names.First(), 1f);

        // Opened once: a missing card said once, a present one silent; nothing more afterwards.
        Assert.Equal(output.IsOpen ? [] : ["No audio device: the game plays without sound"], afterWaking);
        Assert.Equal(afterWaking, lines);
    }

    [Fact]
    public void A_player_never_woken_closes_without_opening_the_device()
    {
        var log = new Log();
        var lines = new List<string>();
        log.LineWritten += lines.Add;
        var output = RaylibAudioOutput.OpenLater(log);

        output.Dispose();
        // An effect normally wakes the player, so playing one after Dispose shows that a closed
        // player neither opens the device nor logs.
        output.PlayOneShot(ClipSynth.Names.First(), 1f);

        Assert.False(output.IsOpen);
        Assert.Empty(lines);
    }
}
