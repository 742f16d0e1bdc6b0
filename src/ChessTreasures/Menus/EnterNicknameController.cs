using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// The nickname entry: shown only while the player has no nickname (which never lasts, since the level manager
/// gives an empty one a default). A confirmed name of three characters or more is stored in capitals.
/// </summary>
public sealed class EnterNicknameController : ChildrenShownWhile
{
    public TextInput? Input;

    protected override bool ShouldShowChildren => string.IsNullOrEmpty(Services.Find<LevelManager>()?.NickName);

    public void OnNewNicknameConfirmed()
    {
        var typed = Input?.Text ?? "";
        if (typed.Length > 2)
        {
            Services.Find<LevelManager>()?.SetNickname(typed.ToUpperInvariant());
        }
    }

    public void OnNewNicknameConfirmedAndLevelsSkipped(int levelsToSkip)
    {
        OnNewNicknameConfirmed();
        if (Services.Find<LevelManager>() is not { } manager)
        {
            return;
        }

        // Kept within the active list and stored in the preference store only.
        var highest = manager.SkipLevelsTo(levelsToSkip);
        if (SceneServices.Find<MenuMainController>() is { } menu)
        {
            menu.SelectedLevel = highest;
        }
    }
}
