/*
 * Loads and plays short sounds through raylib, wrapping each one in a private ISound that owns its
 * samples. Load makes the wrapper, Play sets the volume and starts it, and disposing it frees the
 * samples. A zero FrameCount marks a sound without samples, which is neither played nor unloaded.
 */
using Heartline.Engine.Audio;
using Heartline.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

/// <summary>Sound effects through raylib's audio device; silent when the machine has none.</summary>
public sealed class RaylibAudioDevice(bool ready) : IAudioDevice
{
    public bool IsReady { get; } = ready;

    public ISound? Load(string path)
    {
        if (!File.Exists(path)) return null;
        // Without a device the caller still gets a named, empty sound, so null keeps meaning a bad
        // file.
        if (!IsReady) return new RaylibSound(Path.GetFileNameWithoutExtension(path), default);
        var sound = RL.LoadSound(path);
        if (sound.FrameCount == 0) { Log.Error($"Sound '{Path.GetFileName(path)}' could not be loaded"); return null; }
        return new RaylibSound(Path.GetFileNameWithoutExtension(path), sound);
    }

    public void Play(ISound sound, float gain)
    {
        if (!IsReady || sound is not RaylibSound { Sound.FrameCount: > 0 } s) return;
        RL.SetSoundVolume(s.Sound, Math.Clamp(gain, 0, 1));
        RL.PlaySound(s.Sound);
    }

    private sealed class RaylibSound(string name, Sound sound) : ISound
    {
        public string Name { get; } = name;
        public Sound Sound { get; private set; } = sound;

        public void Dispose()
        {
            if (Sound.FrameCount > 0) RL.UnloadSound(Sound);
            // Clearing the struct turns a second Dispose into a no-op.
            Sound = default;
        }
    }
}
