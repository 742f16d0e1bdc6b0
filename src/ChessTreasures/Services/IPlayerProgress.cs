namespace ChessTreasures.Services;

/// <summary>
/// What the service facades read of the player (the nickname, the furthest level, the ranked rating), in the world's
/// services. The play flow's level manager provides it; the facades never reach the play flow itself.
/// </summary>
public interface IPlayerProgress
{
    /// <summary>The nickname a player has before choosing one.</summary>
    public const string DefaultNickname = "REAL1";

    string NickName { get; }

    int MaxUnlockedLevel { get; }

    int PlayerSoloRating { get; }
}
