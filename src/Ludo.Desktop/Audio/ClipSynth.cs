/*
 * Maps clip names to recipes that build their samples on request. RaylibAudioOutput walks Names
 * when it opens and calls Make for each, so an entry in the table is enough to get a clip loaded.
 * A recipe creates a SynthBuffer with a length and a seed, adds tones and noise on top of each
 * other, and ends with Finish, which scales the loudest peak to a set level. Levels inside a
 * recipe therefore only balance its layers; the argument of Finish sets the clip's peak.
 */
namespace Ludo.Desktop.Audio;

/// <summary>Makes every sound of the game in code, by the clip names the game plays.</summary>
internal static class ClipSynth
{
    /// <summary>
    /// Names match exactly, including case. Random draws within a recipe share one seeded sequence,
    /// so adding or moving a noise call changes the random parts after it.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["button_click"] = ButtonClick,
        ["dice_roll"] = DiceRoll,
        ["pawn_move"] = PawnHop,
        ["pawn_free"] = PawnFree,
        ["in_home"] = InHome,
        ["won_game"] = WonGame,
        ["safe_zone"] = SafeZone,
        ["my_turn"] = MyTurn,
        ["clap"] = Applause,
        ["pawn_slide"] = Slide,
        ["fail"] = Fail,
        ["panel_open"] = () => Whoosh(rising: true),
        ["panel_close"] = () => Whoosh(rising: false),
    };

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>
    /// Gives null for an unknown name; each call for a known one synthesises the clip afresh.
    /// </summary>
    public static float[]? Make(string clip) => Recipes.TryGetValue(clip, out var make) ? make() : null;

    private static float[] ButtonClick()
    {
        var b = new SynthBuffer(0.07f, 1);
        b.Tone(0f, 0.06f, 1900f, 1250f, 0.6f, 0.012f);
        b.Noise(0f, 0.01f, 4000f, 3000f, 0.5f, 0.0005f, 0.003f);
        return b.Finish(0.7f);
    }

    private static float[] DiceRoll()
    {
        var b = new SynthBuffer(0.6f, 2);
        b.Noise(0f, 0.55f, 500f, 300f, 0.25f, 0.03f, 0.2f);
        var t = 0.0f;
        var gap = 0.035f;
        // Each tap is followed by a gap 18% longer on average, varied by up to 30% either way, so
        // the die slows down. At the middle value the taps fall at 0, 0.035, 0.076 and so on to
        // 0.425, eight in all. Stopping before 0.5 leaves the last 0.05 second tone room in the
        // 0.6 second buffer.
        while (t < 0.5f)
        {
            var pitch = 2200f + (b.Next() * 1400f);
            b.Noise(t, 0.02f, 5000f, 3500f, 0.9f + (b.Next() * 0.4f), 0.0005f, 0.005f, 0.4f);
            b.Tone(t, 0.05f, pitch, pitch * 0.9f, 0.35f, 0.012f);
            t += gap * (0.7f + (b.Next() * 0.6f));
            gap *= 1.18f;
        }

        return b.Finish();
    }

    private static float[] PawnHop()
    {
        var b = new SynthBuffer(0.14f, 3);
        b.Tone(0f, 0.12f, 640f, 420f, 0.8f, 0.03f, Wave.Triangle, 0.002f);
        b.Tone(0f, 0.06f, 1280f, 900f, 0.3f, 0.012f);
        b.Noise(0f, 0.008f, 3000f, 2500f, 0.4f, 0.0005f, 0.002f);
        return b.Finish(0.75f);
    }

    private static float[] PawnFree()
    {
        var b = new SynthBuffer(0.5f, 4);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note slides up from 2% flat. The last starts at 0.21 and would end at 0.51, so
            // Tone shortens it to the 0.5 second buffer and fades its new end.
            b.Tone(i * 0.07f, 0.3f, notes[i] * 0.98f, notes[i], 0.5f, 0.09f, Wave.Triangle);
        }

        // Noise caps its centre at a sixth of the sample rate, 7350 Hz, so this sweep stops rising
        // 45% of the way through.
        b.Noise(0.05f, 0.3f, 6000f, 9000f, 0.12f, 0.05f, 0.1f);
        return b.Finish(0.8f);
    }

    private static float[] InHome()
    {
        var b = new SynthBuffer(1.1f, 5);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++)
        {
            // A bell lasts five decays, here 1.1 seconds, so the later ones are cut by the
            // buffer's end, when the last has faded to under 3%.
            b.Bell(i * 0.1f, notes[i], 0.5f, 0.22f);
        }

        return b.Finish();
    }

    private static float[] WonGame()
    {
        var b = new SynthBuffer(1.5f, 6);
        float[] run = [392f, 523.25f, 659.25f, 783.99f];
        for (var i = 0; i < run.Length; i++)
        {
            b.Tone(i * 0.12f, 0.2f, run[i], run[i], 0.45f, 0.12f, Wave.Soft);
        }

        foreach (var hz in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
        {
            // The chord enters at 0.5, while the last note of the run still sounds until 0.56. Its
            // four notes may add up to more than 1, which Finish scales back.
            b.Tone(0.5f, 0.95f, hz, hz, 0.3f, 0.45f, Wave.Triangle, 0.02f);
        }

        return b.Finish();
    }

    private static float[] SafeZone()
    {
        var b = new SynthBuffer(0.45f, 7);
        b.Tone(0f, 0.42f, 1318.5f, 1318.5f, 0.6f, 0.13f);
        b.Tone(0f, 0.3f, 2637f, 2637f, 0.15f, 0.06f);
        return b.Finish(0.7f);
    }

    private static float[] MyTurn()
    {
        var b = new SynthBuffer(0.5f, 8);
        b.Tone(0f, 0.16f, 660f, 660f, 0.55f, 0.09f, Wave.Triangle);
        // Starts 0.03 seconds before the first note ends, so the two join without a gap.
        b.Tone(0.13f, 0.35f, 990f, 990f, 0.6f, 0.12f, Wave.Triangle);
        b.Tone(0.13f, 0.3f, 1980f, 1980f, 0.12f, 0.07f);
        return b.Finish(0.8f);
    }

    private static float[] Applause()
    {
        var b = new SynthBuffer(2.3f, 9);
        b.Noise(0f, 2.2f, 2000f, 1500f, 0.15f, 0.25f, 0.9f, 1.2f);
        // The logarithm bunches the claps early: a draw of 0 gives 0 seconds, 0.5 gives about 0.44
        // and 1 about 1.86. The factor 0.93 keeps its argument at 0.07 or more, so the time stays
        // finite and within the buffer.
        for (var i = 0; i < 140; i++)
        {
            // Most hands clap early; fewer keep going as the applause dies away.
            var t = -MathF.Log(1f - (b.Next() * 0.93f)) * 0.7f;
            var centre = 900f + (b.Next() * 1800f);
            b.Noise(t, 0.03f, centre * 1.2f, centre, 0.5f + (b.Next() * 0.6f), 0.0008f, 0.006f + (b.Next() * 0.006f), 0.5f);
        }

        return b.Finish();
    }

    private static float[] Slide()
    {
        var b = new SynthBuffer(0.17f, 10);
        b.Noise(0f, 0.16f, 700f, 3800f, 0.8f, 0.04f, 0.06f, 0.9f);
        return b.Finish(0.6f);
    }

    private static float[] Fail()
    {
        var b = new SynthBuffer(0.7f, 11);
        b.Tone(0f, 0.25f, 520f, 440f, 0.5f, 0.2f, Wave.Soft, 0.01f);
        // Picks up at the 440 Hz where the first tone ends, so the fall sounds continuous.
        b.Tone(0.22f, 0.45f, 440f, 200f, 0.55f, 0.25f, Wave.Soft, 0.01f);
        return b.Finish(0.75f);
    }

    private static float[] Whoosh(bool rising)
    {
        var b = new SynthBuffer(rising ? 0.3f : 0.26f, rising ? 12 : 13);
        var (from, to) = rising ? (350f, 3200f) : (3200f, 350f);
        // Rising swells over 0.12 seconds, while falling starts almost at once and dies sooner.
        // The tone below glides the same way as the noise, and both last the buffer's full length.
        b.Noise(0f, b.Seconds, from, to, 0.9f, rising ? 0.12f : 0.02f, rising ? 0.15f : 0.09f, 0.8f);
        b.Tone(0f, b.Seconds, rising ? 280f : 700f, rising ? 700f : 280f, 0.12f, 0.12f, Wave.Sine, 0.05f);
        return b.Finish(0.6f);
    }
}
