using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Input;

/// <summary>
/// No board input is dropped. The latest tap or key that arrives while a move, card or undo sequence holds the input
/// lock is kept; when the lock lifts it is tried again where it landed (the markers under it have been rebuilt by then)
/// and acted on if something there takes it. A kept input that nothing takes any more, and a tap on a tile the active
/// figure cannot reach, get a visible answer: the active figure shakes. Nothing acts while the lock is raised.
/// </summary>
public sealed class KeptBoardInput : Component
{
    private Vector2? m_KeptTap;
    private Func<bool>? m_KeptKey;
    private bool m_Subscribed;

    /// <summary>Whether a tap or key waits for the lock to lift.</summary>
    public bool IsKeeping => m_KeptTap != null || m_KeptKey != null;

    /// <summary>Counts the visible answers given, for those who follow them (tests, a window's report).</summary>
    public int Answers { get; private set; }

    /// <summary>
    /// Whether a sequence holds the board's lock now (a move, a card or an undo running or asked for). A finished game
    /// also refuses board taps, but that is no sequence: nothing is kept for it.
    /// </summary>
    public static bool IsSequenceRunning(UserInterfaceManager bridge, ChessFiguresController? figures) =>
        bridge.CurrentMoveUILock > 0 || bridge.CurrentGeneralUILock > 0 || bridge.PendingMoveFigure != null
        || bridge.PendingCard != null || figures?.IsWaitingForCardDeactivation == true;

    /// <summary>
    /// A board tap refused now: kept (the latest replaces an earlier one) when a sequence holds the lock. True when
    /// kept; false when no sequence runs (a finished game), and the tap is simply not taken.
    /// </summary>
    public bool TryKeepTap(Vector2 canvasPoint)
    {
        if (!IsLockedBySequence())
        {
            return false;
        }

        m_KeptTap = canvasPoint;
        m_KeptKey = null;
        return true;
    }

    /// <summary>
    /// As <see cref="TryKeepTap"/> for a key: <paramref name="act"/> runs when the lock lifts and says whether
    /// something took it.
    /// </summary>
    public bool TryKeepKey(Func<bool> act)
    {
        if (!IsLockedBySequence())
        {
            return false;
        }

        m_KeptKey = act;
        m_KeptTap = null;
        return true;
    }

    /// <summary>
    /// An undo or a redo asked for while a move, card or undo still runs: kept and made when the lock lifts (an undo
    /// asked for as a move starts would find nothing to undo yet, and be lost). With no sequence running it is made now.
    /// </summary>
    public static void RunOrKeep(Engine.Services.ServiceRegistry sceneServices, Action act)
    {
        if (sceneServices.Find<KeptBoardInput>() is not { } kept || !kept.TryKeepKey(() =>
            {
                act();
                return true;
            }))
        {
            act();
        }
    }

    /// <summary>A tap at the pointer that the lock refused: kept while a sequence runs, else answered at once.</summary>
    public void KeepOrAnswer()
    {
        if (World != null && !TryKeepTap(World.Input.PointerPosition))
        {
            Answer();
        }
    }

    /// <summary>The visible answer to an input that did nothing: the active figure shakes.</summary>
    public void Answer()
    {
        Answers++;
        SceneServices.Find<ChessFiguresController>()?.ActiveFigure?.Shake();
    }

    protected override void OnCreated() => BecomeActiveInstance<KeptBoardInput>();

    protected override void OnEnabled()
    {
        if (World != null && !m_Subscribed)
        {
            World.Input.PointerReleased += OnPointerReleased;
            m_Subscribed = true;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnEveryFrame()
    {
        if (!IsKeeping || SceneServices.Find<UserInterfaceManager>() is not { } bridge)
        {
            return;
        }

        var figures = SceneServices.Find<ChessFiguresController>();
        if (IsSequenceRunning(bridge, figures))
        {
            return;
        }

        var (tap, key) = (m_KeptTap, m_KeptKey);
        (m_KeptTap, m_KeptKey) = (null, null);
        if (Services.Find<IBoardPlayFlow>() is { } flow && (flow.IsGameWon || flow.IsGameLost || flow.IsShowingMenu))
        {
            // The game ended (or the menu came) with the sequence: the face or the menu answers now.
            return;
        }

        var taken = tap is { } point ? TapAgain(point, figures) : key!();
        if (!taken)
        {
            Answer();
        }
    }

    private bool TapAgain(Vector2 point, ChessFiguresController? figures)
    {
        if (World == null || UiTree.FindSelectableAt(World, point) is not Button { IsInteractableInHierarchy: true, IsActiveAndEnabled: true } button)
        {
            return false;
        }

        // The active figure takes no tap: a kept tap that now lands on it (the figure has just moved there) did nothing.
        if (figures?.ActiveFigure is { } active && button.GameObject == active.GameObject)
        {
            return false;
        }

        button.Click();
        return true;
    }

    /// <summary>A tap on a tile with no target and no figure: the active figure cannot go there.</summary>
    private void OnPointerReleased(Vector2 point)
    {
        if (World == null || UiTree.FindTopmostRaycastTarget(World, point) != null
            || SceneServices.Find<ChessBoardController>() is not { } board || !board.RectTransform.ContainsWorldPoint(point)
            || Services.Find<IBoardPlayFlow>() is { IsShowingMenu: true } or { IsGameWon: true } or { IsGameLost: true })
        {
            return;
        }

        if (!TryKeepTap(point))
        {
            Answer();
        }
    }

    private bool IsLockedBySequence() =>
        SceneServices.Find<UserInterfaceManager>() is { } bridge && IsSequenceRunning(bridge, SceneServices.Find<ChessFiguresController>());

    private void Unsubscribe()
    {
        if (m_Subscribed && World != null)
        {
            World.Input.PointerReleased -= OnPointerReleased;
        }

        m_Subscribed = false;
    }
}
