using Heartline.Engine.Audio;

namespace Heartline.Game.Shell.Settings;

/// <summary>One named sound of the sound tables and the players made for it.</summary>
public sealed class Sound
{
    public string name = "";
    /// <summary>The file under content/sounds the clip is loaded from.</summary>
    public string file = "";
    public ISound? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool isLoop;
    /// <summary>How many copies can play at once.</summary>
    public int audioSourceLimit = 1;
    /// <summary>Length of the clip in seconds (0 when unknown: a player is free again at once).</summary>
    public double length;
    public List<SoundPlayer> source = [];
}

/// <summary>One player of a sound: busy from the moment it starts until its clip has run (or it is stopped).</summary>
public sealed class SoundPlayer
{
    public double busyUntil = double.NegativeInfinity;
    public bool looping;

    public bool IsPlaying(double now) => looping || now < busyUntil;

    public void Stop()
    {
        looping = false;
        busyUntil = double.NegativeInfinity;
    }
}
