/*
 * Checks the mixer's volume arithmetic: how group and master decibels combine into a linear gain,
 * where silence begins, and how a linear volume turns back into decibels.
 */
using Heartline.Engine.Audio;

namespace Heartline.Engine.Tests.Core;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10 to the power of the summed decibels over 20: -10 and -10 make -20, which gives
    /// 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-20f, 0f, 0.1f)]
    [InlineData(0f, -144f, 0f)]       // the floor is silence, not a whisper
    [InlineData(-10f, -10f, 0.1f)]    // master and group add in decibels
    public void Group_gain_follows_decibels(float groupDb, float masterDb, float gain)
    {
        var mixer = new AudioMixer();
        mixer.SetVolumeDb("Effects", groupDb);
        mixer.SetVolumeDb("Master", masterDb);
        Assert.Equal(gain, mixer.Gain("Effects"), 1e-3);
    }

    /// <summary>
    /// At -100 dB the gain is tiny, about 0.00001, but not zero. A request for -500 is held at
    /// SilentDb, where the gain becomes exactly 0.
    /// </summary>
    [Fact]
    public void A_group_goes_down_to_the_silence_value_and_no_further()
    {
        var mixer = new AudioMixer();
        mixer.SetVolumeDb("Music", -100f);
        Assert.Equal(-100f, mixer.GetVolumeDb("Music"));
        Assert.True(mixer.Gain("Music") > 0);
        mixer.SetVolumeDb("Music", -500f);
        Assert.Equal(AudioMixer.SilentDb, mixer.GetVolumeDb("Music"));
        Assert.Equal(0f, mixer.Gain("Music"));
    }

    /// <summary>
    /// Between the ends this is 20 times the base-10 logarithm, so 0.001 gives -60. Zero has no
    /// finite logarithm and maps to -144.
    /// </summary>
    [Theory]
    [InlineData(0f, -144f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0.00001f, -100f)]
    public void Volume_to_decibels_at_the_ends_and_between(float linear, float db) =>
        Assert.Equal(db, AudioMixer.DbFromLinear(linear), 1e-3);
}
