/*
 * Checks the synthesised sound clips: the ones the game's AudioManager names must exist, be short,
 * stay in range, be audible and end quietly. The clip names are read from the manager by
 * reflection, so a new string property there is tested without a change here. Other tests check
 * that the synthesiser's own clips are distinct and repeatable, and that an unknown name gives
 * null.
 */
using Ludo.Desktop.Audio;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Desktop.Tests.Audio;

public sealed class ClipSynthTests
{
    /// <summary>Every clip the sound effects manager can ask for, read from its clip settings.</summary>
    public static TheoryData<string> GameClips()
    {
        var manager = new AudioManager();
        var data = new TheoryData<string>();
        var clips = typeof(AudioManager).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(p => p.PropertyType == typeof(string));
        foreach (var clip in clips)
        {
            data.Add((string)clip.GetValue(manager)!);
        }

        // Guards the reflection: if the properties were renamed to another type or became fields,
        // the theory would otherwise quietly shrink.
        Assert.True(data.Count >= 12, $"only {data.Count} clips found");
        return data;
    }

    [Theory]
    [MemberData(nameof(GameClips))]
    public void Every_clip_the_game_plays_is_a_short_clean_sound(string clip)
    {
        var samples = ClipSynth.Make(clip);

        Assert.NotNull(samples);
        var seconds = samples.Length / (float)SynthBuffer.SampleRate;
        Assert.InRange(seconds, 0.03f, 3f);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The root mean square measures loudness over the whole clip, so one loud sample in a long
        // silence does not pass as sound.
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(rms > 0.01f, $"{clip} is silent");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{clip} ends with a click");
    }

    [Fact]
    public void Clips_differ_from_each_other_and_are_the_same_every_time()
    {
        var clips = ClipSynth.Names.ToDictionary(n => n, n => ClipSynth.Make(n)!);

        // Compares the first 400 samples rounded to three decimals, so two clips that differ only
        // later on would count as the same and fail.
        Assert.Equal(clips.Count, clips.Values.Select(c => string.Join(',', c.Take(400).Select(s => MathF.Round(s, 3)))).Distinct().Count());
        Assert.All(clips, pair => Assert.Equal(pair.Value, ClipSynth.Make(pair.Key)));
    }

    [Fact]
    public void An_unknown_clip_has_no_sound() => Assert.Null(ClipSynth.Make("trumpet"));
}
