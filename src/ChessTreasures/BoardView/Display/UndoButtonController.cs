using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>The undo button: runs the undo command, and blinks twice every three seconds when undo is the only way on.</summary>
public sealed class UndoButtonController : Component
{
    public static readonly Color BlinkColour = new(0.5f, 0.5f, 0.5f, 1f);

    private Picture? m_Image;
    private bool m_IsBlinking;

    public bool IsBlinking => m_IsBlinking;

    /// <summary>Made now, or kept while a move or card still runs and made when it ends.</summary>
    public void OnClick() => Input.KeptBoardInput.RunOrKeep(SceneServices, () => Services.Find<IBoardPlayFlow>()?.OnUndoClicked());

    /// <summary>No move is offered and no card is left, or the move budget is spent.</summary>
    public bool UndoIsTheWayOn()
    {
        var figures = SceneServices.Find<ChessFiguresController>();
        var state = figures?.GameState;
        if (state == null)
        {
            return false;
        }

        var noCards = SceneServices.Find<CardContainerController>() is not { AllCards.Length: > 0 };
        return (!figures!.AnyMovesPossible && noCards) || state.CurrentMoves == state.MovesNeededToComplete;
    }

    protected override void OnFirstFrame()
    {
        m_Image = GetComponent<Picture>();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }

    protected override void OnEveryFrame()
    {
        var won = Services.Find<IBoardPlayFlow>() is { IsGameWon: true };
        if (won && m_IsBlinking)
        {
            // The winning move spent the budget a frame before the win was known: the blink it started says nothing.
            this.KillTweens();
            m_IsBlinking = false;
        }

        if (m_Image == null || m_IsBlinking || won || !UndoIsTheWayOn() || World == null)
        {
            return;
        }

        var image = m_Image;
        var colour = image.Color;
        m_IsBlinking = true;
        var blink = World.Tweens.CreateSequence();
        blink.Insert(0.6f, image.TweenColor(BlinkColour, 0.2f));
        blink.Insert(0.8f, image.TweenColor(colour, 0.2f));
        blink.Insert(1.0f, image.TweenColor(BlinkColour, 0.2f));
        blink.Insert(1.2f, image.TweenColor(colour, 0.2f));
        blink.InsertCallback(3.0f, () => m_IsBlinking = false);
        blink.SetTarget(this);
    }

    protected override void OnDestroyed() => this.KillTweens();
}
