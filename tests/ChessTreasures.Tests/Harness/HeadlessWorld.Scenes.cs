using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Scenes;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Tests.Harness;

/// <summary>The parts of the scene on show a test looks at: menus, the board's views, the editor.</summary>
internal sealed partial class HeadlessWorld
{
    public MenuParts Parts => World.SceneServices.Get<MenuParts>();

    public MenuMainController Menu => World.SceneServices.Get<MenuMainController>();

    /// <summary>The board scene's feedback object (faces, panels, flights).</summary>
    public GameObject FeedbackViews => Parts.Animations.GameObject;

    public BoardViews Views => World.SceneServices.Get<BoardSceneParts>().Board ?? throw Failure("the scene on show has no board");

    public UserInterfaceManager Bridge => Views.Bridge;

    public LevelEditorController Editor => World.SceneServices.Get<EditorSceneParts>().Editor;

    public EditorFileActions Files => World.SceneServices.Get<EditorFileActions>();

    /// <summary>A menu object by its path under the menu.</summary>
    public GameObject Find(string path) => Parts.Menu.FindChild("Menu/" + path) ?? throw Failure("the menu has no " + path);

    public T Find<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw Failure(path + " has no " + typeof(T).Name);

    public GameObject FindOption(string path) => Parts.Options.GameObject.FindChild(path) ?? throw Failure("the options have no " + path);

    public T? FeedbackOf<T>() where T : class => Parts.Animations.GetComponentInChildren<T>();

    public bool Shown(Graphic graphic) => graphic.IsActiveAndEnabled;

    /// <summary>The move marker on a tile of the board.</summary>
    public PossibleMoveTargetController Marker(int x, int y) =>
        Views.Figures.PossibleMoveTargets.SingleOrDefault(m => m.PosX == x && m.PosY == y) ?? throw Failure($"no move marker on ({x}, {y})");

    /// <summary>Steps until the board's interface is idle again (or gives up after ten seconds), then half a second more.</summary>
    public void Settle()
    {
        Journal.Add("until the board is idle");
        for (var i = 0; i < 600 && !(Bridge.Animator!.IsInState("Idle") && Bridge.CurrentMoveUILock <= 0 && Bridge.CurrentGeneralUILock <= 0); i++)
        {
            RunFrame(Frame);
        }

        Step(30);
    }

    /// <summary>Steps frames until the verdict of the editor's drawing is on screen (the search runs on a worker).</summary>
    public LevelVerdict WaitForVerdict()
    {
        StepUntil(() => Editor.ShownVerdict != null && !Editor.IsRebuildPending, "the editor shows its verdict");
        return Editor.ShownVerdict!;
    }
}
