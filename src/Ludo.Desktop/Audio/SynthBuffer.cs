namespace Ludo.Desktop.Audio;

/// <summary>
/// A short mono sound being made: tones, noise and filters are added into it, then it is
/// levelled. All randomness comes from the seed, so a clip sounds the same on every run.
/// </summary>
internal sealed class SynthBuffer
{
    public const int SampleRate = 44100;
    private readonly float[] samples;
    private readonly Random random;

    public SynthBuffer(float seconds, int seed)
    {
        samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        random = new Random(seed);
    }

    public float Seconds => samples.Length / (float)SampleRate;

    /// <summary>A random number from 0 to 1, from the clip's own seed.</summary>
    public float Next() => (float)random.NextDouble();

    /// <summary>A tone gliding from one pitch to another, with a quick attack and an exponential fade (time constant <paramref name="decay"/>).</summary>
    public void Tone(float start, float length, float fromHz, float toHz, float level, float decay, Wave wave = Wave.Sine, float attack = 0.004f)
    {
        var first = Index(start);
        var count = Math.Min(Index(length), samples.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + ((toHz - fromHz) * (i / (float)Math.Max(1, count)));
            phase += hz / SampleRate;
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay) * Tail(i, count);
            samples[first + i] += level * envelope * Shape(wave, phase);
        }
    }

    /// <summary>A bell: a few inharmonic partials, the higher ones fading sooner.</summary>
    public void Bell(float start, float hz, float level, float decay)
    {
        Tone(start, decay * 5f, hz, hz, level, decay);
        Tone(start, decay * 3f, hz * 2.76f, hz * 2.76f, level * 0.35f, decay * 0.5f);
        Tone(start, decay * 2f, hz * 5.4f, hz * 5.4f, level * 0.15f, decay * 0.25f);
    }

    /// <summary>
    /// A burst of noise through a band-pass filter whose centre glides from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>; the envelope rises over <paramref name="attack"/> then fades.
    /// </summary>
    public void Noise(float start, float length, float fromHz, float toHz, float level, float attack, float decay, float resonance = 0.7f)
    {
        var first = Index(start);
        var count = Math.Min(Index(length), samples.Length - first);
        float low = 0f, band = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + ((toHz - fromHz) * (i / (float)Math.Max(1, count)));
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, SampleRate / 6f) / SampleRate);
            var input = (Next() * 2f) - 1f;
            low += f * band;
            var high = input - low - (resonance * band);
            band += f * high;
            var envelope = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-t / decay) * Tail(i, count);
            samples[first + i] += level * envelope * band;
        }
    }

    /// <summary>The finished clip: peaks brought to <paramref name="peak"/>, the very end faded so it never clicks.</summary>
    public float[] Finish(float peak = 0.85f)
    {
        var loudest = samples.Max(MathF.Abs);
        var gain = loudest > 1e-6f ? peak / loudest : 0f;
        var fade = Math.Min(samples.Length, SampleRate / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            var end = samples.Length - i;
            samples[i] = Math.Clamp(samples[i] * gain * (end < fade ? end / (float)fade : 1f), -1f, 1f);
        }

        return samples;
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
            Wave.Soft => MathF.Tanh(2.5f * MathF.Sin(2f * MathF.PI * p)) / MathF.Tanh(2.5f),
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    /// <summary>The last few milliseconds of a piece fade to nothing.</summary>
    private static float Tail(int i, int count)
    {
        const int fade = SampleRate / 250;
        var left = count - i;
        return left < fade ? left / (float)fade : 1f;
    }

    private static int Index(float seconds) => Math.Max(0, (int)(seconds * SampleRate));
}
