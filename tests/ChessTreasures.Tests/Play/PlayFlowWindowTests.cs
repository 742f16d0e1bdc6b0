using ChessTreasures.Engine.Preferences;
using ChessTreasures.Platform;
using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.Play;

/// <summary>The real game, closed and opened again: the stored keys come back, and the remote configuration comes from its cache.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayFlowWindowTests : IDisposable
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder m_Data = new();
    private readonly LocalHttpServer m_Server = new() { Body = """{"ads_cooldown": 20}""" };

    public void Dispose()
    {
        m_Server.Dispose();
        m_Data.Dispose();
    }

    [WindowFact]
    public void The_stored_keys_survive_a_restart_of_the_game()
    {
        var (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Data.Path, "--window", "360x640", "--exit-after", "2.5", "--remote-config-url", m_Server.Url.ToString());
        Assert.True(code == 0, output);
        Assert.Contains("Remote configuration: fetched values are current.", output);
        Assert.Contains("Level start: Practice, list main, level 1 \"tutorial-01-pawn\", behind the menu", output);
        Assert.True(File.Exists(Path.Combine(m_Data.Path, HttpRemoteConfigService.CacheFolderName, HttpRemoteConfigService.CacheFileName)));

        using (var stored = PreferenceStore.Open(m_Data.Path))
        {
            // One load: the boot's, behind the menu.
            Assert.Equal(("REAL1", 1), (stored.GetString(PreferenceKeys.ActiveNickname), stored.GetInt(PreferenceKeys.TriesForCurrentLevel)));
            // progress made elsewhere: the next start must find it
            stored.SetInt(PreferenceKeys.MaxUnlockedLevel, 5);
            stored.SetInt(PreferenceKeys.SoloRating, 917);
        }

        (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Data.Path, "--window", "360x640", "--exit-after", "2.5", "--remote-config-url", m_Server.Url.ToString());
        Assert.True(code == 0, output);
        Assert.Contains("Level start: Practice, list main, level 6 ", output);
        Assert.Contains("Remote configuration: values served from the cache are current.", output);
        Assert.Equal(1, m_Server.Requests);

        using var after = PreferenceStore.Open(m_Data.Path);
        // the tries of the level go on from the stored one (one more load, behind the menu)
        Assert.Equal((5, 917, 2, "REAL1"), (after.GetInt(PreferenceKeys.MaxUnlockedLevel), after.GetInt(PreferenceKeys.SoloRating), after.GetInt(PreferenceKeys.TriesForCurrentLevel), after.GetString(PreferenceKeys.ActiveNickname)));
    }
}
