/*
 * Rewrites the caption on each frame from the remote config manager, so a level that changes while
 * the scene is up shows without a reload.
 */
using System.Globalization;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Menus;

/// <summary>The caption telling on which level ranked play opens.</summary>
public sealed class UnlockController : Component
{
    public Label? UnlockText;

    protected override void OnEveryFrame()
    {
        if (UnlockText != null)
        {
            // Without a config manager this falls back to 0 and the caption reads "level 0".
            var level = Services.Find<RemoteConfigManager>()?.LevelToUnlockRanked ?? 0;
            UnlockText.Text = "Unlock on\nlevel " + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
