using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Input;

/// <summary>
/// Keyboard play on the board: a cursor in the skin's highlight colour that the arrows move over the tiles and the
/// cards, Enter or Space to tap what it is on, Tab to the next figure; Ctrl+Z or Backspace undoes, Ctrl+Y or
/// Ctrl+Shift+Z redoes, R restarts a practice level, Escape goes home, H asks for a hint where the hint button shows.
/// The cursor hides when the mouse moves and comes back at the next key. While the menu covers the board, the board
/// takes no keys.
/// </summary>
public sealed class BoardKeyboardController : Component
{
    public Picture? Cursor;

    private CursorPlace m_Place;
    private CursorPlace m_LeftTile;
    private bool m_Visible = true;
    private int m_SeenRebuild = -1;
    private int m_SeenHistory;
    private int m_LastMovedFigure;
    private Vector2 m_LastPointer;
    private bool m_Subscribed;

    public CursorPlace Place => m_Place;

    public bool IsCursorVisible => m_Visible;

    protected override void OnEnabled()
    {
        // The board is the lowest layer of the scene's keyboard: a panel, the menu or a result face asks first.
        if (World != null && !m_Subscribed && SceneServices.Find<KeyboardLayers>() is { } layers)
        {
            layers.Add(KeyboardLayerOrder.Board, OnBoardKey);
            m_Subscribed = true;
            m_LastPointer = World.Input.PointerPosition;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnLateEveryFrame()
    {
        var figures = SceneServices.Find<ChessFiguresController>();
        if (figures?.GameState is { } state && figures.RebuildCount != m_SeenRebuild)
        {
            // After a move the cursor stands on the moved figure, after an undo on the figure moved back, after any
            // other rebuild on the last active figure.
            var history = state.History.Count;
            var figure = history < m_SeenHistory ? m_LastMovedFigure : state.IndexOfLastActiveFigure;
            m_SeenRebuild = figures.RebuildCount;
            m_SeenHistory = history;
            m_LastMovedFigure = history > 0 ? state.History[^1].FigureToMove.IndexInBoard : 0;
            if (figure >= 0 && figure < state.Board.ChessFigures.Count)
            {
                var placed = state.Board.ChessFigures[figure];
                m_Place = CursorPlace.Tile(placed.PosX, placed.PosY);
            }
        }

        if (World != null && World.Input.PointerPosition != m_LastPointer)
        {
            m_LastPointer = World.Input.PointerPosition;
            m_Visible = false;
        }

        ShowCursor();
    }

    private bool OnBoardKey(InputKey key, KeyModifiers modifiers)
    {
        OnKey(key, modifiers);
        return true;
    }

    private void OnKey(InputKey key, KeyModifiers modifiers)
    {
        var flow = Services.Find<IBoardPlayFlow>();
        if (flow is { IsShowingMenu: true } || SceneServices.Find<ChessFiguresController>() is not { GameState: { } state } figures)
        {
            return;
        }

        switch (key)
        {
            case InputKey.Y when modifiers.HasFlag(KeyModifiers.Control):
            case InputKey.Z when modifiers.HasFlag(KeyModifiers.Control | KeyModifiers.Shift):
                KeptBoardInput.RunOrKeep(SceneServices, () => flow?.OnRedoClicked());
                return;
            case InputKey.R when modifiers == KeyModifiers.None:
                flow?.OnRestartClicked();
                return;
            case InputKey.Z when modifiers.HasFlag(KeyModifiers.Control):
            case InputKey.Backspace:
                KeptBoardInput.RunOrKeep(SceneServices, () => flow?.OnUndoClicked());
                return;
            case InputKey.Escape:
                flow?.OnHomeClicked();
                return;
            case InputKey.H:
                if (HintForAdController.IsOffered(flow))
                {
                    flow!.OnShowAdForHintClicked();
                }
                else
                {
                    flow?.OnHintNotOffered();
                }

                return;
        }

        var cards = SceneServices.Find<CardContainerController>()?.AllCards ?? [];
        switch (key)
        {
            case InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down:
                if (m_Visible)
                {
                    var next = CursorMoves.Step(m_Place, key, state.Board.BoardSize, cards.Length, m_LeftTile);
                    if (next.OnCard && !m_Place.OnCard)
                    {
                        m_LeftTile = m_Place;
                    }

                    m_Place = next;
                }

                break;
            case InputKey.Tab when figures.AllBoardFigures.Length > 0:
                var current = Array.FindIndex(figures.AllBoardFigures, f => f.MyFigure is { } fig && !m_Place.OnCard && fig.PosX == m_Place.X && fig.PosY == m_Place.Y);
                var following = figures.AllBoardFigures[(current + 1) % figures.AllBoardFigures.Length].MyFigure!;
                m_Place = CursorPlace.Tile(following.PosX, following.PosY);
                break;
            case InputKey.Enter or InputKey.Space:
                if (m_Visible)
                {
                    TapOrKeep(m_Place);
                }

                break;
            default:
                // A key the board does not use (a window picture, the next skin) leaves the cursor as it is.
                return;
        }

        m_Visible = true;
        ShowCursor();
    }

    /// <summary>
    /// Enter on a place: tapped now, or, while a sequence holds the lock, kept and tapped at the same place when it
    /// lifts. A place where nothing takes the tap gets the visible answer.
    /// </summary>
    private void TapOrKeep(CursorPlace place)
    {
        var kept = SceneServices.Find<KeptBoardInput>();
        if (kept != null && kept.TryKeepKey(() => Tap(place) == PlaceTap.Taken))
        {
            return;
        }

        if (Tap(place) == PlaceTap.NothingThere)
        {
            kept?.Answer();
        }
    }

    private PlaceTap Tap(CursorPlace place)
    {
        var figures = SceneServices.Find<ChessFiguresController>();
        var cards = SceneServices.Find<CardContainerController>()?.AllCards ?? [];
        if (figures == null)
        {
            return PlaceTap.NothingThere;
        }

        if (place.OnCard)
        {
            if (place.Card < cards.Length)
            {
                cards[place.Card].OnClick();
                return PlaceTap.Taken;
            }

            return PlaceTap.NothingThere;
        }

        foreach (var marker in figures.PossibleMoveTargets)
        {
            if (marker.PosX == place.X && marker.PosY == place.Y)
            {
                figures.OnMoveClicked(marker);
                return PlaceTap.Taken;
            }
        }

        foreach (var figure in figures.AllBoardFigures)
        {
            if (figure.MyFigure is { } placed && placed.PosX == place.X && placed.PosY == place.Y)
            {
                if (figure == figures.ActiveFigure)
                {
                    return PlaceTap.ActiveFigure;
                }

                figures.OnFigureClicked(figure);
                return PlaceTap.Taken;
            }
        }

        return PlaceTap.NothingThere;
    }

    private void ShowCursor()
    {
        if (Cursor == null)
        {
            return;
        }

        var board = SceneServices.Find<ChessBoardController>();
        var cards = SceneServices.Find<CardContainerController>()?.AllCards ?? [];
        if (m_Place.OnCard && m_Place.Card >= cards.Length)
        {
            m_Place = m_LeftTile;
        }

        // Hidden under the menu, and once the level is won or lost: the board takes no taps then (an undo brings it back).
        Cursor.Enabled = m_Visible && board != null && Services.Find<IBoardPlayFlow>() is not ({ IsShowingMenu: true } or { IsGameWon: true } or { IsGameLost: true });
        Cursor.Color = this.ActiveSkin().BoardFigureActiveTile.WithAlpha(1f);
        if (!Cursor.Enabled || board == null)
        {
            return;
        }

        if (m_Place.OnCard)
        {
            var card = cards[m_Place.Card].RectTransform;
            Cursor.RectTransform.Position = card.Position;
            Cursor.RectTransform.SizeDelta = card.Size * card.LocalScale.X + new Vector2(24f, 24f);
            Cursor.RectTransform.Rotation = card.Rotation;
        }
        else
        {
            Cursor.RectTransform.AnchoredPosition = board.PositionForTile(m_Place.X, m_Place.Y);
            Cursor.RectTransform.SizeDelta = new Vector2(board.TileSize, board.TileSize);
            Cursor.RectTransform.Rotation = 0f;
        }
    }

    private void Unsubscribe()
    {
        if (m_Subscribed && World != null)
        {
            SceneServices.Find<KeyboardLayers>()?.Remove(OnBoardKey);
        }

        m_Subscribed = false;
    }

    /// <summary>What an Enter on a place met.</summary>
    private enum PlaceTap
    {
        Taken,
        ActiveFigure,
        NothingThere,
    }
}
