/*
 * Opens the desktop audio and plays one voice, on machines with or without a sound card: the
 * expected audibility and warning count both follow IsAvailable.
 */
using ChessTreasures.Desktop.Audio;
using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Tests.Desktop;

public class AudioDeviceTests
{
    [Fact]
    public void Without_a_sound_card_the_game_gets_the_silent_backend_after_one_warning()
    {
        using var log = Log.Capture();
        using var audio = new DesktopAudio();

        var backend = audio.Open();

        Assert.Same(backend, audio.Open());
        Assert.Equal(audio.IsAvailable, backend.IsAudible);
        Assert.Equal(audio.IsAvailable ? 0 : 1, log.Warnings.Count(w => w.Contains("no audio device", StringComparison.Ordinal)));
        var voice = backend.CreateVoice();
        // The clip lasts only 800 / 8000 = 0.1 s; looping keeps it from ending before IsPlaying is
        // read.
        voice.Start(AudioClip.FromSamples("blip", new short[800], 8000, 1), loop: true, volume: 0.5f, pitch: 1f);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        voice.Dispose();
    }
}
