using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The player's nickname as the leaderboard knows it.</summary>
public sealed class NicknameController : MenuTextController
{
    protected override MenuColorRole Role => MenuColorRole.Passive;

    protected override string? CurrentText => Services.Find<LevelManager>()?.NickName;
}
