using ChessTreasures.Engine.Preferences;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Services;

/// <summary>Worlds of a player's run: a user data folder (the world's temporary one) and the services' settings given.</summary>
internal static class ServiceWorlds
{
    /// <summary>Quick house breaks that never fail to load, unless the test says otherwise.</summary>
    public static readonly ServiceSettings QuickBreaks = ServiceSettings.Defaults with { AdLoadSeconds = 0.5, AdBreakSeconds = 5 };

    public static PlayWorld PlayerRun(ServiceSettings? settings = null, ScriptedRemoteConfig? remote = null, Action<PreferenceStore>? seed = null, bool loadBoard = true) =>
        new(seed: seed, remote: remote ?? new ScriptedRemoteConfig(), loadBoard: loadBoard, prepare: play =>
        {
            play.World.Services.Add(new DataFolder(play.Folder.Path));
            play.World.Services.Add(settings ?? QuickBreaks);
        });

    /// <summary>Steps until the clips rendered on another thread are in the audio manager's settings.</summary>
    public static void StepUntilAudioInstalled(this PlayWorld play)
    {
        var clips = ChessTreasures.Services.Audio.AudioManager.Instance!.GameObject.GetComponent<ChessTreasures.Services.Audio.SynthesizedAudioSets>()!;
        play.StepUntil(() => clips.IsInstalled, "the clips rendered", limitSeconds: 30);
    }

    public static void StepSeconds(this PlayWorld play, double seconds) => play.Step((int)Math.Ceiling(seconds / PlayWorld.Frame));
}
