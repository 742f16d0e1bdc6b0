using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Platform;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Play;

/// <summary>The skin side: the chosen skin, kept within the catalogue, and the first-start skin offer.</summary>
public sealed partial class LevelManager
{
    /// <summary>
    /// Skins in the catalogue, set by whoever loads them; 0 while unknown. The skin index is kept below it: a stored index
    /// beyond it (a stale store, a remote default above the count) is clamped, and only "SkinIndex" is written back, so
    /// the first-start skin offer still comes.
    /// </summary>
    public int SkinCount
    {
        get => m_SkinCount;
        set
        {
            m_SkinCount = Math.Max(0, value);
            ClampSkinIndex();
        }
    }

    /// <summary>The chosen skin, kept within the skin catalogue. Setting it stores "SkinIndex" and ends the skin offer.</summary>
    public int SkinSettingsIndex
    {
        get => ClampSkin(m_SkinSettingsIndex);
        set
        {
            m_SkinSettingsIndex = value;
            Preferences.SetInt(PreferenceKeys.SkinIndex, value);
            ShowSkinSelection = false;
        }
    }

    /// <summary>The skin selection is still to be offered. Any assignment stores "InitialSkinSelected" as 1.</summary>
    public bool ShowSkinSelection
    {
        get => m_ShowSkinSelection;
        set
        {
            m_ShowSkinSelection = value;
            Preferences.SetInt(PreferenceKeys.InitialSkinSelected, 1);
        }
    }

    private int ClampSkin(int skinIndex) => SkinCount > 0 ? Math.Clamp(skinIndex, 0, SkinCount - 1) : Math.Max(0, skinIndex);

    private void ReadSkinIndex(PreferenceStore preferences)
    {
        var remoteDefault = Services.Get<RemoteConfigManager>().DefaultSkinIndex;
        m_SkinIndexStored = preferences.HasKey(PreferenceKeys.SkinIndex);
        m_SkinSettingsIndex = preferences.GetInt(PreferenceKeys.SkinIndex, remoteDefault);
        ClampSkinIndex();
    }

    private void ClampSkinIndex()
    {
        var clamped = ClampSkin(m_SkinSettingsIndex);
        if (clamped == m_SkinSettingsIndex)
        {
            return;
        }

        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Skin index {m_SkinSettingsIndex} ({(m_SkinIndexStored ? "stored" : "the remote default")}) is outside the skin catalogue ({m_SkinCount} skins); skin {clamped} is used."));
        m_SkinSettingsIndex = clamped;
        if (m_SkinIndexStored)
        {
            // Only the index: the first-start skin offer must still come.
            Preferences.SetInt(PreferenceKeys.SkinIndex, clamped);
        }
    }
}
