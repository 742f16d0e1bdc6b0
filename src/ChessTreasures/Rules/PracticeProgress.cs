namespace ChessTreasures.Rules;

/// <summary>
/// The player's way through the active practice list: the highest unlocked level, the level in play, and the tries
/// and time spent on it. Levels are zero-based indexes kept within the list, whose length is read when needed (the
/// list may be replaced by a remote choice at any time).
/// </summary>
public sealed class PracticeProgress
{
    /// <summary>A frame this long or longer (the game was away) adds nothing to the practice time.</summary>
    public const float LongFrameSeconds = 5f;

    private readonly Func<int> m_LevelCount;
    private int m_MaxUnlockedLevel;
    private int m_CurrentLevelNumber;

    public PracticeProgress(Func<int> levelCount) => m_LevelCount = levelCount;

    /// <summary>Highest unlocked level, kept within the active list.</summary>
    public int MaxUnlockedLevel
    {
        get => m_MaxUnlockedLevel;
        set => m_MaxUnlockedLevel = ClampToList(value);
    }

    /// <summary>The level in play (or chosen last), kept within the active list when set.</summary>
    public int CurrentLevelNumber
    {
        get => m_CurrentLevelNumber;
        set => m_CurrentLevelNumber = ClampToList(value);
    }

    public int Tries { get; set; }

    public float Time { get; set; }

    public int LastLevelIndex => Math.Max(0, m_LevelCount() - 1);

    public int ClampToList(int levelIndex) => Math.Clamp(levelIndex, 0, LastLevelIndex);

    /// <summary>A shorter list lowers both numbers to its last level.</summary>
    public void KeepWithinList()
    {
        m_MaxUnlockedLevel = ClampToList(m_MaxUnlockedLevel);
        m_CurrentLevelNumber = ClampToList(m_CurrentLevelNumber);
    }

    /// <summary>A win of the highest unlocked level unlocks the next one, if there is one. True when it did.</summary>
    public bool UnlockAfterWin()
    {
        if (m_MaxUnlockedLevel < LastLevelIndex && m_MaxUnlockedLevel == m_CurrentLevelNumber)
        {
            m_MaxUnlockedLevel = m_CurrentLevelNumber + 1;
            return true;
        }

        return false;
    }

    /// <summary>The next level, when it is unlocked; a new level starts with no tries and no time.</summary>
    public void MoveToNextLevel()
    {
        if (m_CurrentLevelNumber < m_MaxUnlockedLevel)
        {
            m_CurrentLevelNumber++;
        }

        Time = 0f;
        Tries = 0;
    }

    /// <summary>The nickname entry's level skip: the highest unlocked level becomes at least the given one.</summary>
    public int SkipTo(int levelsToSkip)
    {
        MaxUnlockedLevel = Math.Max(m_MaxUnlockedLevel, levelsToSkip);
        return m_MaxUnlockedLevel;
    }

    /// <summary>Ranked play opens once the given practice level (counted from 1) is unlocked.</summary>
    public bool IsRankedLocked(int levelToUnlockRanked) => m_MaxUnlockedLevel < levelToUnlockRanked - 1;

    public void AddTry() => Tries++;

    /// <summary>
    /// Adds a frame of play to the time on the level. A short minimise is part of the frame (the player was away for
    /// seconds, not for good); a long frame with the time away (the game was left) and a frame under an advertisement
    /// add nothing. True when the time changed.
    /// </summary>
    public bool AddPlayedTime(float frameSeconds, float suspendedSeconds, bool adShown)
    {
        var frameWithTimeAway = frameSeconds + suspendedSeconds;
        if (frameWithTimeAway >= LongFrameSeconds || adShown)
        {
            return false;
        }

        Time += frameWithTimeAway;
        return true;
    }
}
