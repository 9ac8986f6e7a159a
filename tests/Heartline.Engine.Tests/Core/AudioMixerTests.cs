using Heartline.Engine.Audio;

namespace Heartline.Engine.Tests.Core;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-20f, 0f, 0.1f)]
    [InlineData(0f, -80f, 0f)]        // the floor is silence, not a whisper
    [InlineData(-10f, -10f, 0.1f)]    // master and group add in decibels
    public void Group_gain_follows_decibels(float groupDb, float masterDb, float gain)
    {
        var mixer = new AudioMixer();
        mixer.SetVolumeDb("Effects", groupDb);
        mixer.SetVolumeDb("Master", masterDb);
        Assert.Equal(gain, mixer.Gain("Effects"), 1e-3);
    }
}
