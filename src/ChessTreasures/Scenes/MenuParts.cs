using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Feedback;
using ChessTreasures.Menus;

namespace ChessTreasures.Scenes;

/// <summary>The menus and feedback of the board scene, as the main scene's builder hands them back.</summary>
public sealed record MenuParts(
    KeyboardLayers Keyboard,
    GameObject InGame,
    GeneralAnimations Animations,
    RateLevelController CompletionPanel,
    GameObject Menu,
    MainMenuBackgroundForOptionsController Options,
    MenuKeyboardController MenuKeyboard);
