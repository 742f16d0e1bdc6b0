/*
 * Drives DesktopAudio's channels through play, mute and stop, and checks how PcmClip turns float
 * samples into 16-bit ones. The channel test runs with or without a sound card.
 */
using ChessTreasures.Desktop.Audio;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Tests.Desktop;

public class AudioTests
{
    [Fact]
    public void ChannelsPlayStopAndMuteWithOrWithoutASoundCard()
    {
        using var log = Log.Capture();
        using var audio = new DesktopAudio();
        audio.Open(channelCount: 3);
        var clip = PcmClip.FromFloats("blip", 22050, 1, new float[2205]);

        foreach (var channel in audio.Channels)
        {
            channel.Clip = clip;
            channel.Pitch = 1.5f;
            channel.Play();
            channel.Mute = true;
            channel.Refresh();
            channel.Stop();
            Assert.False(channel.IsPlaying);
        }

        Assert.Equal(3, audio.Channels.Count);
        // Without a sound card (a build machine): one warning, then silence.
        Assert.Equal(audio.IsAvailable ? 0 : 1, log.Warnings.Count(w => w.Contains("no audio device", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Samples are clipped to -1..1, scaled by 32767 and rounded: -2 becomes -32767, not
    /// short.MinValue, and 0.5 gives 16383.5, which becomes 16384.
    /// </summary>
    [Theory]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-2f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    public void FloatSamplesBecomeClippedSixteenBitPcm(float sample, short expected)
    {
        var clip = PcmClip.FromFloats("x", 44100, 2, [sample, 0f]);

        Assert.Equal([expected, 0], clip.Samples);
        // Two samples in two channels make one frame.
        Assert.Equal(1, clip.FrameCount);
    }
}
