/*
 * Keeps the views of one board in step with a GameState and carries input from a tap to the
 * applied move. RecreateForGameState rebuilds treasures and figures and picks the active figure,
 * then RecalculatePossibleMovesForActiveFigure makes its move targets. A tapped target becomes a
 * request to the bridge in OnMoveClicked; OnMoveInitiated plays the animation, and
 * OnMoveUpdateLogic changes the model and has the views rebuilt. ReportStateFinished tells the
 * bridge that a step is done: the animation owes two reports, the update one.
 */
using System.Globalization;
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Display;
using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Figures;

/// <summary>
/// Shows the figures, the treasures still to gather and the active figure's move targets; turns taps into requests to
/// the bridge, plays the move when the bridge starts it and applies it when the bridge says so. Rebuilt from the game
/// state after every change, never patched.
/// </summary>
public sealed class ChessFiguresController : Component
{
    /// <summary>The shortest move, and how long before its end the destination tile lights up.</summary>
    public const float ApproachTime = MoveTimeline.ApproachTime;

    public BoardFigureController? ActiveFigure;

    public BoardFigureController[] AllBoardFigures = [];

    public Template? BoardFigurePrefab;

    /// <summary>
    /// Null when there is no active figure or the move budget is spent; an empty array means the
    /// figure has nowhere to go. AnyMovesPossible is false for both.
    /// </summary>
    private PossibleMoveTargetController[]? m_PossibleMoveTargets;

    public Template? PossibleMovePrefab;

    private TreasureToTakeController[] m_TreasuresToTake = [];

    public Template? TreasureToTakePrefab;

    public GameObject? PossibleMovesParent;

    public float TimeToChangeSelection = 0.3f;

    public float TimeMovePerTile = 0.25f;

    /// <summary>
    /// Filled from the active skin in OnCreated and extended by GetFigureSettingsForAcronym with
    /// borrowed or pictureless entries, so a missing kind is searched for once per controller.
    /// </summary>
    private Dictionary<string, FigureSettings> m_AcronymToSettings = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the board index of a figure tapped while a card had to be switched off first.
    /// ChangeActiveFigureTo completes that tap, and FinalizeFigureClicked clears it.
    /// </summary>
    private readonly FigureTapGate m_Taps = new();
    private GameState? m_GameState;

    public static ChessFiguresController? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<ChessFiguresController>();

    /// <summary>The level manager's game state; the last one handed in when there is no play flow.</summary>
    public GameState? GameState => Services.Find<IBoardPlayFlow>()?.GameState ?? m_GameState;

    public bool AnyMovesPossible => m_PossibleMoveTargets is { Length: > 0 };

    public IReadOnlyList<PossibleMoveTargetController> PossibleMoveTargets => m_PossibleMoveTargets ?? [];

    public IReadOnlyList<TreasureToTakeController> TreasuresToTake => m_TreasuresToTake;

    /// <summary>Set between a figure tap that needs the card switched off and the end of that card sequence.</summary>
    public bool IsWaitingForCardDeactivation => m_Taps.IsWaitingForCardDeactivation;

    /// <summary>Counts the rebuilds, for those who follow the views (the keyboard cursor).</summary>
    public int RebuildCount { get; private set; }

    public void RecreateForGameState(GameState state)
    {
        m_GameState = state;
        RebuildCount++;
        foreach (var treasure in m_TreasuresToTake)
        {
            treasure.GameObject.DestroyImmediate();
        }

        var treasures = new List<TreasureToTakeController>(state.AvailableTreasures);
        foreach (var treasure in state.Board.Treasures)
        {
            // Taken treasures get no view, so positions in m_TreasuresToTake do not match
            // positions in the board's list.
            if (treasure.AlreadyTaken)
            {
                continue;
            }

            var view = Instantiate<TreasureToTakeController>(TreasureToTakePrefab, GameObject, "Treasure");
            view.InitOnBoard(this, treasure);
            treasures.Add(view);
        }

        m_TreasuresToTake = treasures.ToArray();

        // An old figure with a lit destination tile means the rebuild follows a move. That
        // highlight goes with the old view, so the new one must be at full strength at once.
        var immediate = false;
        foreach (var figure in AllBoardFigures)
        {
            immediate |= figure.HasFieldSelection;
            figure.GameObject.DestroyImmediate();
        }

        var figures = state.Board.ChessFigures;
        // Views keep the order of the board's figures. The saved active index and a pending tap
        // both select a view by position, so this order must not change.
        AllBoardFigures = new BoardFigureController[figures.Count];
        for (var i = 0; i < figures.Count; i++)
        {
            var view = Instantiate<BoardFigureController>(BoardFigurePrefab, GameObject, "Figure");
            view.Settings = GetFigureSettingsForAcronym(figures[i].FigureAcronym);
            view.InitOnBoard(this, figures[i]);
            AllBoardFigures[i] = view;
        }

        if (AllBoardFigures.Length > 0)
        {
            // The saved index may not fit the figures now on the board: with two figures, 3
            // selects view 1 and −1 selects view 0.
            ActiveFigure = AllBoardFigures[Math.Clamp(state.IndexOfLastActiveFigure, 0, AllBoardFigures.Length - 1)];
            ActiveFigure.ShowAsActive(TimeToChangeSelection, immediate);
        }
        else
        {
            ActiveFigure = null;
        }

        // Comes last because it reads the ActiveFigure chosen just above.
        RecalculatePossibleMovesForActiveFigure();
    }

    public void RecalculatePossibleMovesForActiveFigure()
    {
        foreach (var marker in m_PossibleMoveTargets ?? [])
        {
            marker.GameObject.DestroyImmediate();
        }

        m_PossibleMoveTargets = null;
        var state = GameState;
        // A spent budget offers no targets: at 5 moves of 5 the field stays null, although the
        // figure itself could still move.
        if (ActiveFigure?.MyFigure is not { } figure || state == null || state.CurrentMoves >= state.MovesNeededToComplete)
        {
            return;
        }

        var size = state.Board.BoardSize;
        var moves = figure.GetPossibleMoves();
        var markers = new PossibleMoveTargetController[moves.Count];
        for (var i = 0; i < moves.Count; i++)
        {
            var tile = moves[i];
            markers[i] = Instantiate<PossibleMoveTargetController>(PossibleMovePrefab, PossibleMovesParent ?? GameObject, "Move Target");
            // Tiles are numbered row by row from zero. On a board of size 5, tile 13 gives row 13
            // / 5 = 2 and column 13 − 5 × 2 = 3.
            markers[i].InitOnBoard(this, tile - (size * (tile / size)), tile / size, size);
        }

        m_PossibleMoveTargets = markers;
    }

    public void OnFigureClicked(BoardFigureController clickedFigure)
    {
        var bridge = SceneServices.Find<UserInterfaceManager>();
        if (bridge == null)
        {
            return;
        }

        switch (FigureTapGate.ForFigure(bridge.IsMoveUILocked, clickedFigure == ActiveFigure, ActiveFigure != null))
        {
            case FigureTap.Refused:
                SceneServices.Find<KeptBoardInput>()?.KeepOrAnswer();
                break;
            case FigureTap.SelectNow:
                FinalizeFigureClicked(clickedFigure);
                break;
            case FigureTap.SelectAfterCardOff:
                // The tap is not finished here. The card is switched off first, and the selection
                // follows when ChangeActiveFigureTo finds the pending index.
                bridge.RequestCardActivated(null);
                // An index is stored and not the view, because a rebuild in between destroys the
                // views.
                m_Taps.WaitForCardOff(clickedFigure.MyFigure?.IndexInBoard ?? 0);
                break;
        }
    }

    public void FinalizeFigureClicked(BoardFigureController clickedFigure)
    {
        ActiveFigure?.ShowAsInactive(TimeToChangeSelection);
        // The old figure must be faded before this assignment and the targets computed after it,
        // since both steps go through ActiveFigure.
        ActiveFigure = clickedFigure;
        clickedFigure.ShowAsActive(TimeToChangeSelection, false);
        RecalculatePossibleMovesForActiveFigure();
        if (GameState is { } state && clickedFigure.MyFigure is { } figure)
        {
            // Stored in the game state so that the next rebuild, which makes new views, selects
            // the same figure again.
            state.IndexOfLastActiveFigure = figure.IndexInBoard;
        }

        m_Taps.Clear();
    }

    public void OnMoveClicked(PossibleMoveTargetController possibleMoveTargetController)
    {
        var bridge = SceneServices.Find<UserInterfaceManager>();
        if (bridge == null || ActiveFigure?.MyFigure is not { } figure)
        {
            return;
        }

        // The case without an active figure has already returned above, hence the constant true.
        if (!FigureTapGate.TakesMoveTap(bridge.IsMoveUILocked, bridge.IsGeneralUILocked, anyActive: true))
        {
            SceneServices.Find<KeptBoardInput>()?.KeepOrAnswer();
            return;
        }

        // Only a request: the model keeps the old position until OnMoveUpdateLogic runs.
        bridge.RequestMoveInitiated(figure, possibleMoveTargetController.PosX, possibleMoveTargetController.PosY);
    }

    /// <summary>The move animation (<see cref="MoveTimeline"/>); the move targets go as it starts.</summary>
    public void OnMoveInitiated(ChessFigure figure, int posX, int posY)
    {
        var bridge = SceneServices.Find<UserInterfaceManager>();
        var active = ActiveFigure;
        if (active == null || World == null)
        {
            // A played move reports twice, once for the highlight's fade and once for the end of
            // the timeline. With nothing to animate both reports are given here, or the bridge
            // would be left short of them.
            bridge?.ReportStateFinished();
            bridge?.ReportStateFinished();
            return;
        }

        // Null means that no treasure view stands on the destination. The result selects the
        // feedback and decides whether a treasure flies.
        var reached = MoveTimeline.TreasureOn(m_TreasuresToTake, posX, posY);
        var target = SceneServices.Find<ChessBoardController>()?.PositionForTile(posX, posY) ?? Vector2.Zero;
        var duration = MoveDuration(MoveTimeline.Distance(figure.PosX, figure.PosY, posX, posY), TimeMovePerTile);
        Services.Find<IBoardPlayFlow>()?.PlayMoveFeedback(reached != null);

        active.HideSelectionBeforeMove(TimeToChangeSelection, posX, posY, () => bridge?.ReportStateFinished());
        // A flight needs both a reached treasure and an indicator to fly to; if either is missing,
        // the move plays without it.
        var flight = reached != null && TreasureIndicatorController.FirstNotTakenOf(Services) is { } indicator
            ? new TreasureFlight(reached, indicator, this.ActiveSkin())
            : null;
        MoveTimeline.Play(World.Tweens, active, target, posX, posY, duration, TimeMovePerTile, flight, () => bridge?.ReportStateFinished());

        // The markers are only told to hide. They stay in the array until the next recalculation
        // destroys them.
        foreach (var marker in m_PossibleMoveTargets ?? [])
        {
            marker.OnMoveHideOldUI();
        }
    }

    /// <summary>How long a move takes: longer for longer moves, never under the approach time.</summary>
    public static float MoveDuration(float distanceInTiles, float timeMovePerTile) => MoveTimeline.MoveDuration(distanceInTiles, timeMovePerTile);

    public void OnMoveUpdateLogic(ChessFigure myFigure, int targetX, int targetY)
    {
        if (GameState is { } state)
        {
            // Read before PerformMove, because the log line names the tile the figure left and the
            // kind it had when it moved.
            var (fromX, fromY, kind) = (myFigure.PosX, myFigure.PosY, myFigure.FigureAcronym);
            state.PerformMove(myFigure, targetX, targetY);
            // One line a move: a player's report (and a window test) can follow the game move by move.
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Move {state.CurrentMoves} of {state.MovesNeededToComplete}: {kind} ({fromX},{fromY}) => ({targetX},{targetY}), treasures {state.GatheredTreasures} of {state.TreasuresNeeded}"));
            if (Services.Find<IBoardPlayFlow>() is { } flow)
            {
                flow.RefreshAfterMove();
            }
            else
            {
                // Without a play flow nobody else refreshes the board, so the views are rebuilt
                // here.
                RecreateForGameState(state);
            }
        }

        // Reported after the refresh, and also when there is no game state, so the bridge is not
        // kept waiting.
        SceneServices.Find<UserInterfaceManager>()?.ReportStateFinished();
    }

    public void MorphActiveFigureInto(FigureSettings? morphTarget, float duration) => ActiveFigure?.MorphIntoFigure(morphTarget, duration);

    public void ChangeActiveFigureTo(ChessCard? cardToUse)
    {
        var state = GameState;
        // The order matters. The exchange applies to the figure that was active while the card was
        // on, so it comes before a pending tap changes ActiveFigure. That tap then writes its
        // index into the state, and the rebuild at the end reads it, so the new selection
        // survives.
        if (ActiveFigure?.MyFigure is { } figure && state != null)
        {
            state.ExchangeFigureByCard(figure, cardToUse);
        }

        if (m_Taps.TryGetPending(AllBoardFigures.Length, out var pending))
        {
            FinalizeFigureClicked(AllBoardFigures[pending]);
        }

        if (state != null)
        {
            RecreateForGameState(state);
        }
    }

    /// <summary>
    /// The active skin's pictures for the kind. A skin that lacks the kind borrows the first skin's pictures, with one
    /// warning; a kind no skin has is drawn without a picture.
    /// </summary>
    public FigureSettings GetFigureSettingsForAcronym(string acronym)
    {
        if (m_AcronymToSettings.TryGetValue(acronym, out var settings))
        {
            return settings;
        }

        var skins = SceneServices.Find<UserInterfaceManager>()?.AllSkins ?? [];
        // A non-null result implies at least one skin, which is what lets the warning below read
        // skins[0].
        var borrowed = skins.Length > 0 ? FindInList(skins[0].FiguresList, acronym) : null;
        // Held in the services and not in this controller, so another controller using the same
        // services does not repeat the warning.
        var warnings = Services.GetOrAdd(() => new WarnedFigureKinds());
        // Add is true only for a new key. The skin's id is part of it, so the same kind missing in
        // two skins is reported for each.
        if (warnings.Add(this.ActiveSkin().Id + "/" + acronym))
        {
            Log.Warning(borrowed != null
                ? $"Skin '{this.ActiveSkin().Id}' has no figure '{acronym}'; it is drawn with the pictures of skin '{skins[0].Id}'."
                : $"No skin has a figure '{acronym}'; it is drawn without a picture.");
        }

        settings = borrowed ?? FigureSettings.ForAcronym(acronym);
        // The substitute is cached too, so the next request for this kind ends at the first test.
        m_AcronymToSettings[acronym] = settings;
        return settings;
    }

    protected override void OnCreated()
    {
        BecomeActiveInstance<ChessFiguresController>();
        foreach (var figure in this.ActiveSkin().FiguresList.Figures)
        {
            // If a list names a kind twice, the later entry wins; FindInList follows the same
            // rule.
            m_AcronymToSettings[figure.FigureAcronym] = figure;
        }
    }

    private static FigureSettings? FindInList(FigureListSettings list, string acronym)
    {
        FigureSettings? found = null;
        // The loop runs to the end on purpose of the rule: stopping at the first match would pick
        // a different entry than OnCreated does.
        foreach (var figure in list.Figures)
        {
            if (figure.FigureAcronym == acronym)
            {
                found = figure;
            }
        }

        return found;
    }

    private static T Instantiate<T>(Template? template, GameObject parent, string fallbackName) where T : Component, new()
    {
        if (template != null)
        {
            return template.Instantiate<T>(parent);
        }

        // Without a template the object has just the bare component, so picture fields that a
        // template would fill stay null; the figure view tests for that.
        return new GameObject(fallbackName, parent).AddComponent<T>();
    }

    /// <summary>The figure kinds already warned about in this run, so a missing picture is reported once.</summary>
    private sealed class WarnedFigureKinds
    {
        private readonly HashSet<string> m_Keys = new(StringComparer.Ordinal);

        public bool Add(string key) => m_Keys.Add(key);
    }
}
