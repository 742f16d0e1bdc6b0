/*
 * Checks how the synthesised clip sets reach the audio manager and how it then plays them. In a
 * player's run the clips are not there straight after the build, so the tests step until they are
 * installed before touching Settings or the sources. Stored preferences and remote values are
 * seeded before the build, since they decide the switches and the clip set. The last test leaves
 * the full game out and puts the clip component alone into a bare world.
 */
using ChessTreasures.Engine.Audio;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Tests.Services;

/// <summary>The synthesised clip sets on the audio manager of a player's run.</summary>
public class AudioServiceTests
{
    [Fact]
    public void A_fresh_install_plays_the_looping_music_with_sound_off_and_vibration_on()
    {
        using var play = HeadlessWorld.Game().PlayerRun().WithoutBoard().Build();
        var audio = AudioManager.Instance!;
        // Nothing is installed yet at this point, which is why the test has to step before it
        // looks at the music source.
        Assert.Null(audio.Settings.BackgroundMusic);
        play.StepUntilAudioInstalled();
        play.Step();
        Assert.True(audio.IsMusicEnabled);
        Assert.False(audio.IsSoundEnabled);
        Assert.True(audio.IsVibeEnabled);
        Assert.Same(audio.Settings.BackgroundMusic, audio.MusicSource!.Clip);
        Assert.True(audio.MusicSource.Loop);
        Assert.True(audio.MusicSource.IsPlaying);
        Assert.Equal("Garden/music", audio.MusicSource.Clip!.Name);
        // The library also holds the music of the set that is not playing.
        Assert.NotNull(play.World.Services.Get<AudioClipLibrary>().Find("Evening/music"));
    }

    [Fact]
    public void Moves_play_their_clips_in_turn_a_treasure_between_them_keeps_its_own_turn_and_sound_off_still_turns()
    {
        // A fresh install has sound off, so it is switched on in the store before the world is
        // built.
        using var play = HeadlessWorld.Game().PlayerRun().Seed(store => store.SetInt("IsSoundEnabled", 1)).WithoutBoard().Build();
        var audio = AudioManager.Instance!;
        play.StepUntilAudioInstalled();
        var moves = audio.Settings.MoveSounds;
        var treasures = audio.Settings.TreasureSounds;
        // The expectations below rely on three clips: the fourth move has to wrap round to the
        // first.
        Assert.Equal(3, moves.Length);

        var played = new List<string>();
        void Play(AudioClip[] clips)
        {
            audio.PlaySound(clips);
            played.Add(audio.SoundSource!.Clip?.Name ?? "none");
        }

        Play(moves);
        Play(treasures);
        Play(moves);
        Play(moves);
        Play(moves);
        // Each clip array keeps its own position: the treasure after move-1 does not use up a
        // turn, so move-2 follows, then move-3, then move-1 again.
        Assert.Equal(["Garden/move-1", "Garden/treasure-1", "Garden/move-2", "Garden/move-3", "Garden/move-1"], played);
        Assert.True(audio.SoundSource!.IsPlaying);

        // With sound off nothing plays, but the turn goes on: the two silent moves take move-2 and move-3.
        audio.IsSoundEnabled = false;
        // The last audible move may still be playing; stopping it makes the IsPlaying check below
        // speak for the two silent calls alone.
        audio.SoundSource.Stop();
        audio.PlaySound(moves);
        audio.PlaySound(moves);
        Assert.False(audio.SoundSource.IsPlaying);
        audio.IsSoundEnabled = true;
        Play(moves);
        Assert.Equal("Garden/move-1", played[^1]);
        Assert.Equal(1, play.Preferences.GetInt("IsSoundEnabled", 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_sound_setting_other_than_1_reads_as_off(int stored, bool on)
    {
        using var play = HeadlessWorld.Game().PlayerRun().Seed(store => store.SetInt("IsSoundEnabled", stored)).WithoutBoard().Build();
        // The stored number is read by the time the build returns, so no step is needed. Only 1
        // means on; 2 is not treated as "any non-zero value".
        Assert.Equal(on, AudioManager.Instance!.IsSoundEnabled);
    }

    [Theory]
    [InlineData("1", "Evening")]
    [InlineData("5", "Evening")]
    [InlineData("0", "Garden")]
    public void The_remote_audio_test_picks_an_alternate_set_for_the_effects_and_keeps_the_music(string index, string set)
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["audio_test_index"] = index;
        using var play = HeadlessWorld.Game().PlayerRun().Remote(remote).WithoutBoard().Build();
        play.StepUntilAudioInstalled();
        // Both conditions are needed: the index could already match before the remote values
        // arrive, as it may for case 0.
        play.StepUntil(() => play.Remote.AudioTestIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) == index && play.Remote.IsRemoteConfigInitialized, "the remote audio test");
        play.Step();
        var audio = AudioManager.Instance!;
        Assert.StartsWith(set + "/", audio.Settings.MenuClick!.Name);
        // The music comes from Garden in all three cases, even where the effects are taken from
        // Evening.
        Assert.Equal("Garden/music", audio.MusicSource!.Clip!.Name);
    }

    [Fact]
    public void A_broken_clip_set_is_named_in_one_warning_and_the_game_goes_on_silent()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "audio"));
        // The index itself is valid JSON but names a settings file that was never written, so
        // loading fails one level further down.
        File.WriteAllText(Path.Combine(folder.Path, "audio", "sets.json"), "{ \"Settings\": \"missing.json\" }");
        // Callback exceptions are rethrown, so the load failure would break the test if the
        // component let it out instead of logging it.
        var world = new ChessTreasures.Engine.Hosting.GameWorld { RethrowCallbackExceptions = true };
        world.Scenes.Register(0, "Fixture", _ => { });
        world.Scenes.LoadSceneNow(0);
        using var log = ChessTreasures.Engine.Diagnostics.Log.Capture();
        var clips = new ChessTreasures.Engine.Objects.GameObject("Audio").AddComponent(new SynthesizedAudioSets { AssetsRoot = folder.Path });
        world.Step(0.02);
        Assert.Contains("missing.json", Assert.Single(log.Warnings));
        Assert.Null(clips.Settings.BackgroundMusic);
        Assert.Empty(clips.Alternates);
        // This world is not in a using statement, so it is shut down by hand.
        world.Shutdown();
    }
}
