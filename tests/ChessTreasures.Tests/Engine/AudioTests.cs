/*
 * Exercises audio playback and clip handling without a sound device. The channel tests play silent
 * clips through the backend a world falls back to, and move time by stepping the world, so
 * positions are exact sums of the steps. The clip tests convert samples to WAV bytes and back,
 * damage those bytes on purpose, and load a folder into a library. Tone and NewChannel build the
 * clips and speakers they need.
 */
using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

public class AudioTests
{
    /// <summary>
    /// NewChannel names no world: its object joins this one because it is the newest. Rethrowing
    /// makes an exception inside a callback fail the test instead of being logged.
    /// </summary>
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };

    [Fact]
    public void A_silent_channel_reports_what_a_heard_one_would_after_play_stop_and_mute()
    {
        var channel = NewChannel(Tone("blip", seconds: 0.5));
        Assert.False(channel.IsPlaying);

        channel.Play();
        Assert.True(channel.IsPlaying);
        m_World.Step(0.3);
        channel.Mute = true;
        Assert.True(channel.IsPlaying); // a muted channel plays on unheard
        Assert.Equal(0.3, channel.Position, 3);

        channel.Play(); // already playing: goes on, does not restart
        m_World.Step(0.1);
        Assert.Equal(0.4, channel.Position, 3);

        // 0.4 plus 0.15 passes the clip's 0.5 seconds, so the channel stops by itself and its
        // position returns to 0.
        m_World.Step(0.15);
        Assert.False(channel.IsPlaying); // a one-shot clip ends after its length
        Assert.Equal(0, channel.Position);

        channel.Mute = false;
        channel.Play();
        m_World.Step(0.2);
        // Unlike Play, this restarts a channel that is already playing, so the 0.2 seconds reached
        // are dropped.
        channel.PlayFromStart();
        Assert.Equal(0, channel.Position);
        channel.Stop();
        Assert.False(channel.IsPlaying);
        m_World.Step(0.1);
        Assert.False(channel.IsPlaying);

        channel.Pitch = 2f; // twice as fast: the half second is over in a quarter
        channel.Play();
        // At double pitch this step covers 0.4 seconds of the clip; the next one reaches 0.6, past
        // its end.
        m_World.Step(0.2);
        Assert.True(channel.IsPlaying);
        m_World.Step(0.1);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_through_a_pause_and_resumes_where_it_was()
    {
        var channel = NewChannel(Tone("music", seconds: 1.0));
        channel.Loop = true;
        channel.Play();
        m_World.Step(0.7);
        // The two steps add up to 1.4 seconds, which a loop of 1.0 second turns into position 0.4.
        m_World.Step(0.7);
        Assert.True(channel.IsPlaying);
        Assert.Equal(0.4, channel.Position, 3); // round once

        m_World.SetApplicationPaused(true);
        m_World.Step(0.5);
        // A paused application holds the position but IsPlaying stays true, so callers cannot take
        // the pause for the end of the clip.
        Assert.True(channel.IsPlaying);
        Assert.Equal(0.4, channel.Position, 3); // held while minimised

        m_World.SetApplicationPaused(false);
        Assert.True(channel.IsPlaying);
        m_World.Step(0.1);
        Assert.Equal(0.5, channel.Position, 3);
    }

    [Fact]
    public void A_channel_stops_when_disabled_or_given_another_clip_and_plays_nothing_without_a_clip()
    {
        var channel = NewChannel(clip: null);
        // Play without a clip does nothing and does not throw.
        channel.Play();
        Assert.False(channel.IsPlaying);

        channel.Clip = Tone("a", seconds: 1);
        channel.Play();
        channel.Clip = Tone("b", seconds: 1);
        Assert.False(channel.IsPlaying);

        channel.Play();
        channel.GameObject.SetActive(false);
        Assert.False(channel.IsPlaying);
        // Play on an inactive object is ignored as well, not remembered for later.
        channel.Play();
        Assert.False(channel.IsPlaying);
        Assert.IsType<SilentAudioBackend>(m_World.Services.Get<IAudioBackend>()); // a world without a backend gets a silent one
    }

    [Fact]
    public void Clips_from_code_and_from_wav_files_carry_the_same_samples()
    {
        // The two extremes of the 16-bit range are included to catch clipping or sign errors. Six
        // samples on two channels make the three frames expected below.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        var stereo = AudioClip.FromSamples("chord", samples, 22050, channels: 2);
        samples[0] = 99; // the clip keeps its own copy

        var read = AudioClip.FromWav("chord", stereo.ToWav());

        Assert.Equal([0, 1000, -1000, short.MaxValue, short.MinValue, 7], read.Samples.ToArray());
        Assert.Equal((22050, 2, 3), (read.SampleRate, read.Channels, read.FrameCount));
        Assert.Equal(3 / 22050.0, read.LengthSeconds, 9);
        // Floats are limited to -1..1 and scaled by 32767, so -2 gives -32767 and not
        // short.MinValue, while 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal([short.MaxValue, -short.MaxValue, 16384], AudioClip.FromFloats("f", [1f, -2f, 0.5f], 8000, 1).Samples.ToArray());
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other values valid. In the third, five samples
    /// cannot be shared evenly between two channels.
    /// </summary>
    [Theory]
    [InlineData(3, 44100, 6, "3 channels")]
    [InlineData(1, 0, 6, "sample rate of 0 Hz")]
    [InlineData(2, 44100, 5, "not a whole number")]
    [InlineData(1, 44100, 0, "no samples")]
    public void A_clip_from_code_that_cannot_play_is_refused_by_name(int channels, int rate, int count, string expected)
    {
        var error = Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("jingle", new short[count], rate, channels));

        Assert.Contains("'jingle'", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("text", "not a WAV file")]
    [InlineData("24bit", "24-bit samples")]
    [InlineData("float", "not plain PCM")]
    [InlineData("nodata", "no data chunk")]
    [InlineData("truncated", "runs past the end")]
    public void A_broken_wav_file_is_named_with_what_is_wrong(string kind, string expected)
    {
        // Starts from a valid file of 60 bytes: a 44-byte header and eight 16-bit samples. The
        // cases below rely on that layout, so a change to what ToWav writes ahead of the samples
        // would move their offsets.
        var bytes = AudioClip.FromSamples("x", new short[8], 8000, 1).ToWav();
        switch (kind)
        {
            case "text": bytes = "hello, not a sound"u8.ToArray(); break;
            // Offset 34 holds the bits per sample, and offset 20 in the next case the format tag,
            // where 3 means floating point.
            case "24bit": bytes[34] = 24; break;
            case "float": bytes[20] = 3; break;
            // Cuts just before the data chunk's header, leaving a readable format chunk.
            case "nodata": bytes = bytes[..36]; break;
            // Leaves 6 of the 16 data bytes while the chunk header still announces 16.
            case "truncated": bytes = bytes[..50]; break;
        }

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", bytes, "assets/audio/x.wav"));

        // The third argument is the source shown to the reader, so the message starts with the
        // path and not with the clip's name.
        Assert.StartsWith("assets/audio/x.wav: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_clip_library_finds_clips_by_name_and_skips_a_broken_file_of_a_folder()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder.File("click.wav"), Tone("ignored", 0.01).ToWav());
        File.WriteAllText(folder.File("broken.wav"), "not a sound");
        var library = new AudioClipLibrary();

        // The count covers loaded clips, so the broken file is left out without an exception. The
        // clip is named after its file, "click", not after the tone it was written from.
        Assert.Equal(1, library.AddWavFolder(folder.Path));
        library.Add(Tone("won", 0.1));

        Assert.Equal("click", library.Get("click").Name);
        Assert.Throws<InvalidOperationException>(() => library.Add(Tone("won", 0.2)));
        var missing = Assert.Throws<KeyNotFoundException>(() => library.Get("lost"));
        // The message lists the names the library does hold, which makes a misspelt name easy to
        // spot.
        Assert.Equal("No audio clip named 'lost'; the library has click, won.", missing.Message);
    }

    /// <summary>
    /// Makes a silent mono clip at 8000 samples a second, so 0.5 seconds gives 4000 samples. The
    /// cast cuts fractions off, and a length under one sample would be refused as empty.
    /// </summary>
    private static AudioClip Tone(string name, double seconds) =>
        AudioClip.FromSamples(name, new short[(int)(seconds * 8000)], 8000, 1);

    private static AudioChannel NewChannel(AudioClip? clip)
    {
        var channel = new GameObject("Speaker").AddComponent(new AudioChannel());
        channel.Clip = clip;
        return channel;
    }
}
