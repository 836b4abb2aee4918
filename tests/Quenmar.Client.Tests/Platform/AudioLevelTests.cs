using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Platform;

public class AudioLevelTests
{
    /// <summary>The default music volume (0.2) and the loss cues' volume must stay within a few decibels of full.</summary>
    [Theory]
    [InlineData(1f, 0.0)]
    [InlineData(0.5f, -1.8)]
    [InlineData(0.2f, -4.2)]
    [InlineData(0.01f, -12.0)]
    [InlineData(3f, 0.0)]
    public void Volumes_map_to_gains_on_a_gentle_curve(float volume, double decibels) =>
        Assert.Equal(decibels, 20 * Math.Log10(AudioLevel.Gain(volume)), 1);

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_is_silent(float volume) => Assert.Equal(0f, AudioLevel.Gain(volume));
}
