namespace Heartline.Engine.Audio;

/// <summary>A loaded sound effect.</summary>
public interface ISound : IDisposable
{
    string Name { get; }
}

/// <summary>The sound device as far as the game needs it. Without a device everything is silent but works.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    ISound? Load(string path);
    /// <summary>Plays a sound at a linear gain 0..1.</summary>
    void Play(ISound sound, float gain);
}

/// <summary>A device that plays nothing (no sound card, tests).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public List<(string Name, float Gain)> Played { get; } = [];
    public bool IsReady => false;
    public ISound? Load(string path) => File.Exists(path) ? new SilentSound(Path.GetFileNameWithoutExtension(path)) : null;
    public void Play(ISound sound, float gain) => Played.Add((sound.Name, gain));

    private sealed record SilentSound(string Name) : ISound
    {
        public void Dispose() { }
    }
}

/// <summary>
/// Mixer groups with volumes in decibels (0 dB full, -144 dB silent, the value a volume of 0 maps to),
/// the way the settings screen sets them; a sound plays at its group's gain times the master's.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -144f;
    private readonly Dictionary<string, float> _groupsDb = new(StringComparer.Ordinal) { ["Master"] = 0 };

    public float GetVolumeDb(string group) => _groupsDb.TryGetValue(group, out var db) ? db : 0;

    public void SetVolumeDb(string group, float db) => _groupsDb[group] = Math.Clamp(db, SilentDb, 20f);

    /// <summary>Linear gain of a group, the master included.</summary>
    public float Gain(string group)
    {
        float db = GetVolumeDb("Master") + (group == "Master" ? 0 : GetVolumeDb(group));
        return db <= SilentDb ? 0 : MathF.Min(1f, MathF.Pow(10f, db / 20f));
    }

    /// <summary>20 × log10 of the volume; a volume of 0 (or less) is <see cref="SilentDb"/>.</summary>
    public static float DbFromLinear(float linear) => linear <= 0 ? SilentDb : MathF.Max(SilentDb, 20f * MathF.Log10(linear));
}
