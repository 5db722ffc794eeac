using Ludo.Engine.Diagnostics;
using Ludo.Game.Presentation;
using Raylib_cs;

namespace Ludo.Desktop.Audio;

/// <summary>
/// The game's effects player on raylib audio. Each clip has a few voices sharing its samples,
/// so the same effect can overlap itself. Without an audio device every request is silent.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool open;
    private bool tried;

    private readonly Log log;

    private RaylibAudioOutput(Log log) => this.log = log;

    /// <summary>Effects volume (0 to 1); each one-shot plays at this times its own scale.</summary>
    public float Volume { get; set; } = 1f;

    public bool IsOpen => open;

    /// <summary>Opens the audio device and loads every clip; without a device, a silent player.</summary>
    public static RaylibAudioOutput Open(Log log)
    {
        var output = OpenLater(log);
        output.OpenNow();
        return output;
    }

    /// <summary>
    /// A player whose device is opened and clips made by <see cref="OpenNow"/>, so a start need
    /// not wait for them; the first effect played before that opens it then.
    /// </summary>
    public static RaylibAudioOutput OpenLater(Log log) => new(log);

    /// <summary>Opens the audio device and loads every clip, once; without a device, the player stays silent.</summary>
    public void OpenNow()
    {
        if (tried)
        {
            return;
        }

        tried = true;
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No audio device: the game plays without sound");
            return;
        }

        open = true;
        foreach (var name in ClipSynth.Names)
        {
            voices[name] = Load(ClipSynth.Make(name)!);
        }
    }

    public void PlayOneShot(string clip, float volumeScale)
    {
        OpenNow();
        if (!open)
        {
            return;
        }

        if (!voices.TryGetValue(clip, out var set))
        {
            if (reportedUnknown.Add(clip))
            {
                log.Write($"No sound for the clip '{clip}'");
            }

            return;
        }

        // Take a voice that is free, else the one that started longest ago.
        var start = nextVoice.GetValueOrDefault(clip);
        var pick = start;
        for (var i = 0; i < set.Length; i++)
        {
            var candidate = (start + i) % set.Length;
            if (!Raylib.IsSoundPlaying(set[candidate]))
            {
                pick = candidate;
                break;
            }
        }

        nextVoice[clip] = (pick + 1) % set.Length;
        var volume = Math.Clamp(Volume * (float.IsFinite(volumeScale) ? volumeScale : 0f), 0f, 1f);
        Raylib.SetSoundVolume(set[pick], volume);
        Raylib.PlaySound(set[pick]);
    }

    public void Dispose()
    {
        // A player never opened has nothing to close, and is not opened now.
        tried = true;
        if (!open)
        {
            return;
        }

        foreach (var set in voices.Values)
        {
            for (var i = set.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            Raylib.UnloadSound(set[0]);
        }

        voices.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    private static Sound[] Load(float[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(samples, SynthBuffer.SampleRate));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var set = new Sound[VoicesPerClip];
        set[0] = sound;
        for (var i = 1; i < set.Length; i++)
        {
            set[i] = Raylib.LoadSoundAlias(sound);
        }

        return set;
    }
}
