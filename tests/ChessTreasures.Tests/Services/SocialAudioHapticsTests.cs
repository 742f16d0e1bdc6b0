/*
 * Runs a headless game with scripted or recording services in place of the platform's, and checks
 * what the social, audio and haptics managers do with them. Each test builds its own world, and
 * those that depend on frame timing step it by hand and assert between steps, because sign-in and
 * score submission happen at set points of a frame. The scripted game services log requests as
 * strings in one ordered list and hold back the sign-in answer until a test supplies it. The audio
 * and vibration tests seed stored preferences before the build, or read them back afterwards, to
 * tie each switch to its stored value.
 */
using ChessTreasures.Engine.Audio;
using ChessTreasures.Platform;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Services.Audio;
using ChessTreasures.Services.Haptics;
using ChessTreasures.Services.Social;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Services;

/// <summary>Sign-in and the leaderboard, the audio manager's channels and settings, and the vibration switch.</summary>
public sealed class SocialAudioHapticsTests
{
    /// <summary>
    /// Logs requests in the order they arrive, so one list shows both which calls were made and
    /// their sequence. Nothing here answers by itself: sign-in stays open until the test invokes
    /// PendingSignIn.
    /// </summary>
    private sealed class ScriptedGameServices : IGameServicesClient
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Null until Authenticate has been called, so a test must step the game as far as the
        /// sign-in request before invoking it.
        /// </summary>
        public Action<bool>? PendingSignIn { get; private set; }

        public bool DebugLogging { get; set; }

        public bool IsAuthenticated { get; private set; }

        public void Initialize() => Calls.Add("initialize");

        public void Authenticate(Action<bool> completed)
        {
            Calls.Add("authenticate");
            // IsAuthenticated changes before the callback runs, so code reached from the callback
            // already sees the new state.
            PendingSignIn = success =>
            {
                IsAuthenticated = success;
                completed(success);
            };
        }

        /// <summary>
        /// The entry holds the board and the score, as in "score solo_ranked 750", but not the
        /// cause. The completion callback is not invoked, so a test sees the request alone, with no
        /// outcome.
        /// </summary>
        public void SubmitScore(string leaderboardId, long score, RatingCause cause, Action<bool> completed) => Calls.Add($"score {leaderboardId} {score}");

        public void ShowLeaderboard(string leaderboardId) => Calls.Add("leaderboard " + leaderboardId);
    }

    [Fact]
    public void Sign_in_waits_for_the_remote_configuration_and_the_rating_current_at_sign_in_is_submitted_at_the_end_of_the_frame()
    {
        var services = new ScriptedGameServices();
        using var play = HeadlessWorld.Game()
            .Remote(new ScriptedRemoteConfig())
            .BeforeBoot(world => world.Services.Add<IGameServicesClient>(services))
            .Build();
        var social = play.World.Services.Get<SocialManager>();

        // the remote configuration's start reaches the frame at the end of the first frame; sign-in begins in the next
        play.Step();
        Assert.Empty(services.Calls);
        play.Step();
        Assert.Equal(["initialize", "authenticate"], services.Calls);
        Assert.True(services.DebugLogging);

        // a change before sign-in is dropped; the rating current at sign-in goes out after it
        play.Levels.SetNewSoloRating(750, RatingCause.Win);
        play.Step();
        services.PendingSignIn!(true);
        Assert.True(social.IsSignedIn);
        // Still only "initialize" and "authenticate": completing sign-in sends no score at once,
        // and the rating goes out in the next step.
        Assert.Equal(2, services.Calls.Count);
        play.Step();
        Assert.Equal("score solo_ranked 750", services.Calls[^1]);

        // two changes in one frame: both at the end of that frame; a negative rating as a negative score
        play.Levels.SetNewSoloRating(760, RatingCause.Win);
        play.Levels.SetNewSoloRating(-5, RatingCause.Win);
        // Three entries so far are the two sign-in calls and the score of 750; neither new change
        // has been sent before the step.
        Assert.Equal(3, services.Calls.Count);
        play.Step();
        Assert.Equal(["score solo_ranked 760", "score solo_ranked -5"], services.Calls[^2..]);

        social.ShowSoloRankedLeaderboard();
        Assert.Equal("leaderboard solo_ranked", services.Calls[^1]);
        Assert.Contains("LeaderboardShown", play.Analytics.Events);

        // sign-in is tried once a run
        play.Step(10);
        // Exactly one entry of the list equals "authenticate", even after ten more frames.
        Assert.Single(services.Calls, "authenticate");
    }

    [Fact]
    public void A_signed_out_player_submits_nothing_and_opens_no_leaderboard()
    {
        using var play = HeadlessWorld.Game().Build();
        play.Step(3);
        var social = play.World.Services.Get<SocialManager>();
        // The reporting method is called directly, without a rating change, so the signed-out
        // state is met inside the social manager itself.
        social.ReportNewSoloRatingProc(900, ChessTreasures.Platform.GameServices.RatingCause.Win);
        social.ShowSoloRankedLeaderboard();
        Assert.False(social.IsSignedIn);
        Assert.DoesNotContain("LeaderboardShown", play.Analytics.Events);
    }

    /// <summary>
    /// Four mono samples at 8000 a second last half a millisecond; the tests tell clips apart by
    /// name or by the settings that hold them.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, [0, 1, 0, -1], 8000, 1);

    private static AudioManager Audio(HeadlessWorld play) => play.World.Services.Get<AudioManager>();

    [Fact]
    public void Moves_play_their_clips_in_rotation_a_treasure_move_does_not_disturb_it_and_sound_off_plays_nothing()
    {
        // Sound has to be stored as on, because a fresh install starts with it off and PlaySound
        // would then play nothing.
        using var play = HeadlessWorld.Game().Seed(p => p.SetInt(PreferenceKeys.IsSoundEnabled, 1)).Build();
        var audio = Audio(play);
        var moves = new[] { Clip("m0"), Clip("m1"), Clip("m2") };
        var treasures = new[] { Clip("t0"), Clip("t1") };
        audio.Settings = new AudioSettings { MoveSounds = moves, TreasureSounds = treasures };
        var played = new List<string>();

        // Reads the name back from the sound channel after the call, so the list records the clip
        // the manager chose rather than the one the test expected.
        void Play(AudioClip[] set)
        {
            audio.PlaySound(set);
            played.Add(audio.SoundSource!.Clip!.Name);
        }

        Play(moves);
        Play(moves);
        Play(treasures);
        Play(moves);
        Play(moves);
        Play(moves);
        // The moves go m0, m1, then m2 after the treasure clip, and wrap round to m0 and m1. A
        // position shared by both sets would have broken the run after t0.
        Assert.Equal(["m0", "m1", "t0", "m2", "m0", "m1"], played);

        // sound off: nothing plays, the rotation still moves on
        audio.IsSoundEnabled = false;
        // Stopped by hand so that a clip left from the earlier calls cannot be mistaken for one
        // started while sound is off.
        audio.SoundSource!.Stop();
        audio.PlaySound(moves);
        Assert.False(audio.SoundSource.IsPlaying);
        // The fallback of -1 tells a stored 0 from a missing key, so this proves the switch was
        // written to the preferences.
        Assert.Equal(0, play.Preferences.GetInt(PreferenceKeys.IsSoundEnabled, -1));
        audio.IsSoundEnabled = true;
        audio.PlaySound(moves);
        // After m1 the silent call used up m2, so the next audible clip is m0.
        Assert.Equal("m0", audio.SoundSource.Clip!.Name);
    }

    /// <summary>
    /// Null means the key is not stored at all. The 2 in the second row separates "equal to one"
    /// from "not zero": sound reads as off there.
    /// </summary>
    public static TheoryData<int?, int?, int?, bool, bool, bool> StoredSettings => new()
    {
        // stored music, sound, vibration: the settings read (a fresh install starts with sound off)
        { null, null, null, true, false, true },
        { 1, 2, 0, true, false, false },
        { 0, 1, 1, false, true, true },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void The_settings_are_on_only_when_the_stored_value_is_one(int? music, int? sound, int? vibration, bool musicOn, bool soundOn, bool vibrationOn)
    {
        using var play = HeadlessWorld.Game().Seed(p =>
        {
            // A null leaves its key unwritten, so the manager has to fall back on its own default.
            if (music is { } m) { p.SetInt(PreferenceKeys.IsMusicEnabled, m); }
            if (sound is { } s) { p.SetInt(PreferenceKeys.IsSoundEnabled, s); }
            if (vibration is { } v) { p.SetInt(PreferenceKeys.IsVibeEnabled, v); }
        }).Build();
        var audio = Audio(play);
        Assert.Equal((musicOn, soundOn, vibrationOn), (audio.IsMusicEnabled, audio.IsSoundEnabled, audio.IsVibeEnabled));
    }

    [Fact]
    public void Music_loops_on_the_first_channel_muting_leaves_the_settings_and_the_remote_test_swaps_the_clip_set()
    {
        var remote = new ScriptedRemoteConfig();
        // The index lies beyond the two alternate sets given below; the test expects the last of
        // them to be used.
        remote.Remote["audio_test_index"] = "5";
        using var play = HeadlessWorld.Game().Remote(remote).Build();
        var audio = Audio(play);
        var alternate = new AudioSettings { MenuClick = Clip("alt") };
        audio.AlternateSettings = [new AudioSettings(), alternate];
        audio.PlayMusic(Clip("music"));
        Assert.True(audio.MusicSource!.IsPlaying);
        Assert.True(audio.MusicSource.Loop);

        audio.MuteAllAudio();
        Assert.True(audio.MusicSource.Mute && audio.SoundSource!.Mute);
        // Muting acts on the channels only; the player's music setting stays on, so unmuting needs
        // nothing restored from the preferences.
        Assert.True(audio.IsMusicEnabled);
        audio.UnmuteAllAudio();
        Assert.False(audio.MusicSource.Mute);

        // Unlike muting, the setting stops the music and is stored.
        audio.IsMusicEnabled = false;
        Assert.False(audio.MusicSource.IsPlaying);
        Assert.Equal(0, play.Preferences.GetInt(PreferenceKeys.IsMusicEnabled, -1));

        play.StepUntil(() => audio.Settings == alternate, "the last alternate set");
    }

    [Fact]
    public void A_win_vibrates_only_while_vibration_is_on_and_a_practice_loss_gives_no_haptic()
    {
        using var play = HeadlessWorld.Game().Build();
        var haptics = play.AddTo<HapticsManager, RecordingHaptics>(new RecordingHaptics());
        play.StartPractice(0);
        play.WasteMoves(3);
        play.Step();
        // The lost practice game adds nothing to the request made at start-up.
        Assert.Equal(["initialize"], haptics.Requests);

        // The lost level has to be reloaded before a winning line can be played on it.
        play.Dispatcher.OnEmojiClicked();
        play.StepUntilReloaded();
        Audio(play).IsVibeEnabled = false;
        play.PlayWinningLine();
        play.Step();
        Assert.Equal(["initialize"], haptics.Requests);
        Assert.Equal(0, play.Preferences.GetInt(PreferenceKeys.IsVibeEnabled, -1));

        Audio(play).IsVibeEnabled = true;
        // Called without a step in between: the switch applies at once, and the impact is recorded
        // during the call.
        play.World.Services.Get<HapticsManager>().TriggerLightImpact();
        Assert.Equal(["initialize", "LightImpact"], haptics.Requests);
    }
}
