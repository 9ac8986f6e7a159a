/*
 * Looks up sounds by name and plays them through the audio device, with the volume scaled by the
 * mixer group. The sound lists and the folder must be set before Awake, which loads the clips,
 * gives each sound its players and fills audioDict, the table that playing and stopping both use.
 * Players do the bookkeeping of what is busy by the clock, while the device makes the sound. A
 * name not in the table is logged and otherwise ignored.
 */
using Heartline.Engine.Audio;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Shell.Settings;

/// <summary>
/// Plays the game's named sounds through the world's audio device and mixer. It exists once for the run and
/// survives reloads. Without a sound card the device is silent and everything here still works.
/// </summary>
public sealed class AudioPlayer : Component
{
    public static AudioPlayer? instance => SharedInstance<AudioPlayer>.Current;

    public const string BgmGroup = "Music";
    public const string SfxGroup = "Effects";

    public string bgmGroup = BgmGroup;
    public string sfxGroup = SfxGroup;
    public List<Sound> bgmAudios = [];
    public List<Sound> sfxAudios = [];
    public readonly Dictionary<string, Sound> audioDict = new(StringComparer.Ordinal);
    /// <summary>One extra player for overlapping effects.</summary>
    public SoundPlayer playOneShotAudioSource = new();
    /// <summary>
    /// Empty until PlayBGM is first called; afterwards it holds the last name requested, even one
    /// that is not in audioDict.
    /// </summary>
    public string currentBGM = "";
    /// <summary>Where the clips are read from (content/sounds).</summary>
    public string soundFolder = "";

    private IAudioDevice? _device;
    private AudioMixer? _mixer;

    /// <summary>The sounds the game plays, by the moment they belong to.</summary>
    public static List<Sound> GameSounds() =>
    [
        new() { name = "message", file = "message_pop.wav", audioSourceLimit = 2 },
        new() { name = "send", file = "send.wav" },
        new() { name = "tap", file = "tap.wav", volume = 0.6f, audioSourceLimit = 3 },
        new() { name = "coin", file = "coin.wav", audioSourceLimit = 2 },
        new() { name = "match", file = "match.wav" },
        new() { name = "level-up", file = "level_up.wav" },
        new() { name = "error", file = "error.wav" },
    ];

    protected override void Awake()
    {
        // A second player returns before loading anything, so its table stays empty and OnDestroy
        // has no clips to dispose.
        if (!SharedInstance<AudioPlayer>.KeepFirst(this))
        {
            Log.Info("AudioPlayer already exsists, destorying object!");
            return;
        }
        _device = World.Services.Get<IAudioDevice>();
        _mixer = World.Services.Get<AudioMixer>();
        foreach (var s in sfxAudios) Add(s);
        // Music is added last, so a name in both lists ends up pointing to the music entry.
        foreach (var s in bgmAudios) Add(s);
    }

    protected override void OnDestroy()
    {
        foreach (var s in audioDict.Values) s.clip?.Dispose();
    }

    private void Add(Sound s)
    {
        string path = Path.Combine(soundFolder, s.file);
        // A clip already set is kept, and a length other than 0 is not measured again.
        s.clip ??= _device?.Load(path);
        if (s.length == 0 && File.Exists(path)) s.length = WaveLength.Seconds(path);
        s.source.Clear();
        // At least one player is made even for a limit of 0. The limit is how many can be busy at
        // once: 3 for "tap".
        for (int i = 0; i < Math.Max(1, s.audioSourceLimit); i++) s.source.Add(new SoundPlayer());
        audioDict[s.name] = s;
    }

    private double Now => World.Time.UnscaledTimeSeconds;

    private string GroupOf(Sound s) => bgmAudios.Contains(s) ? bgmGroup : sfxGroup;

    private void Start(Sound s, SoundPlayer player, bool loop)
    {
        player.looping = loop;
        // Set even when there is no clip or device, so the limits work the same in silence.
        player.busyUntil = Now + s.length;
        // The gain is read once at the start, and is 1 without a mixer.
        if (s.clip != null && _device != null) _device.Play(s.clip, s.volume * (_mixer?.Gain(GroupOf(s)) ?? 1));
    }

    public void PlayAudio(string _audioName)
    {
        if (!audioDict.TryGetValue(_audioName, out var s))
        {
            Log.Info("AudioPlayer does not have audio clip(name) to play: " + _audioName);
            return;
        }
        var free = s.source.FirstOrDefault(p => !p.IsPlaying(Now));
        // With all of the sound's players busy the request is dropped, not queued.
        if (free != null) Start(s, free, s.isLoop);
    }

    public void StopAudio(string _audioName)
    {
        if (!audioDict.TryGetValue(_audioName, out var s))
        {
            Log.Info("AudioPlayer does not have audio clip(name) to stop: " + _audioName);
            return;
        }
        s.source.FirstOrDefault(p => p.IsPlaying(Now))?.Stop();
    }

    public void PlayOneShot(string _audioName)
    {
        if (!audioDict.TryGetValue(_audioName, out var s))
        {
            Log.Info("AudioPlayer does not have audio clip(name) to playOneShot: " + _audioName);
            return;
        }
        // Skips the search for a free player, so repeated calls overlap and the sound's limit does
        // not apply.
        Start(s, playOneShotAudioSource, false);
    }

    public void PlayBGM(string _audioName)
    {
        // Stopping comes before the name changes, as the old name is needed to find the music to
        // stop.
        if (currentBGM.Length > 0) StopAudio(currentBGM);
        currentBGM = _audioName;
        PlayAudio(_audioName);
    }

    public void PlaySFX(string _audioName, bool isOneShot)
    {
        if (isOneShot) PlayOneShot(_audioName);
        else PlayAudio(_audioName);
    }

    public void StopSFX(string _audioName) => StopAudio(_audioName);
}
