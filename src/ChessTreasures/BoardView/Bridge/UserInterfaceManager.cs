using System.Numerics;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>
/// Owns the board interface's state machine: input asks it to start a sequence, checks its two lock counters before
/// taking a tap, and reports each finished step to it. It also hands out the active skin. Made first in the scene, as
/// several views read the skin when they are made.
/// </summary>
public sealed class UserInterfaceManager : Component
{
    private UiStateMachine? m_Animator;
    private readonly int m_HashedLockMoveUI = NameHash.Of("LockMoveUI");
    private readonly int m_HashedLockGeneralUI = NameHash.Of("LockGeneralUI");
    private readonly int m_HashedMoveInitiated = NameHash.Of("OnMoveInitiated");
    private readonly int m_HashedFigureTransforming = NameHash.Of("OnFigureTransforming");
    private readonly int m_HashedStatesToFinish = NameHash.Of("StatesToFinish");
    private readonly int m_HashedOnUndoPressed = NameHash.Of("OnUndoPressed");
    private readonly int m_HashedIsGameLost = NameHash.Of("IsGameLost");
    private readonly int m_HashedIsGameWon = NameHash.Of("IsGameWon");
    private ChessFigure? m_MoveFigure;
    private int m_MoveTargetX;
    private int m_MoveTargetY;
    private CardController? m_NewCard;
    private RectTransform? m_CanvasTransform;
    private InterfaceSkinSettings[] m_SkinSettings = [];
    private readonly HashSet<string> m_MissingLogged = [];

    /// <summary>The bridge of the loaded board scene.</summary>
    public static UserInterfaceManager? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<UserInterfaceManager>();

    /// <summary>All interface skins, in skin-index order.</summary>
    public InterfaceSkinSettings[] AllSkins
    {
        get => m_SkinSettings;
        set => m_SkinSettings = value ?? [];
    }

    /// <summary>The active skin: the level manager's skin index, read at every call (kept within the skins).</summary>
    public InterfaceSkinSettings SkinSettings
    {
        get
        {
            if (m_SkinSettings.Length == 0)
            {
                return InterfaceSkinSettings.Plain;
            }

            var index = Services.Find<IBoardPlayFlow>()?.SkinSettingsIndex ?? 0;
            return m_SkinSettings[Math.Clamp(index, 0, m_SkinSettings.Length - 1)];
        }
    }

    public Vector2 SizeOfCanvas => m_CanvasTransform?.Size ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceWidth * 16f / 9f);

    public UiStateMachine? Animator => m_Animator;

    public int CurrentMoveUILock
    {
        get => m_Animator?.GetInteger(m_HashedLockMoveUI) ?? 0;
        set => m_Animator?.SetInteger(m_HashedLockMoveUI, value);
    }

    public int CurrentGeneralUILock
    {
        get => m_Animator?.GetInteger(m_HashedLockGeneralUI) ?? 0;
        set => m_Animator?.SetInteger(m_HashedLockGeneralUI, value);
    }

    public bool IsMoveUILocked =>
        CurrentMoveUILock > 0 || CurrentGeneralUILock > 0 || Services.Find<IBoardPlayFlow>() is { } flow && (flow.IsGameWon || flow.IsGameLost);

    public bool IsGeneralUILocked => CurrentGeneralUILock > 0;

    /// <summary>The move of the running or requested move sequence; null between moves.</summary>
    public ChessFigure? PendingMoveFigure => m_MoveFigure;

    public CardController? PendingCard => m_NewCard;

    public void RequestMoveInitiated(ChessFigure myFigure, int targetX, int targetY)
    {
        m_MoveFigure = myFigure;
        m_MoveTargetX = targetX;
        m_MoveTargetY = targetY;
        m_Animator?.SetTrigger(m_HashedMoveInitiated);
    }

    /// <summary>Null asks for the active card to be switched off.</summary>
    public void RequestCardActivated(CardController? newActiveCard)
    {
        m_NewCard = newActiveCard;
        m_Animator?.SetTrigger(m_HashedFigureTransforming);
    }

    public void RequestUndo() => m_Animator?.SetBool(m_HashedOnUndoPressed, true);

    public void ReportGameWon() => m_Animator?.SetBool(m_HashedIsGameWon, true);

    public void ReportGameLost() => m_Animator?.SetBool(m_HashedIsGameLost, true);

    public void ReportStateFinished()
    {
        if (m_Animator != null)
        {
            m_Animator.SetInteger(m_HashedStatesToFinish, m_Animator.GetInteger(m_HashedStatesToFinish) + 1);
        }
    }

    /// <summary>Steps to the next skin, from the last back to the first; with no skins it does nothing.</summary>
    public void ToggleSkin()
    {
        var flow = Services.Find<IBoardPlayFlow>();
        if (m_SkinSettings.Length == 0 || flow == null)
        {
            return;
        }

        flow.SkinSettingsIndex = (flow.SkinSettingsIndex + 1) % m_SkinSettings.Length;
        Log.Info($"Skin {flow.SkinSettingsIndex} ({SkinSettings.Id}) chosen.");
    }

    public void OnMoveInitiated()
    {
        var figures = m_MoveFigure != null ? Required<ChessFiguresController>("figures view", nameof(OnMoveInitiated)) : null;
        if (m_MoveFigure != null && figures != null)
        {
            figures.OnMoveInitiated(m_MoveFigure, m_MoveTargetX, m_MoveTargetY);
        }
        else
        {
            // Nothing to animate: the two reports still come, or the graph would wait for ever.
            ReportStateFinished();
            ReportStateFinished();
        }
    }

    public void OnMoveUpdateLogic()
    {
        var figures = m_MoveFigure != null ? Required<ChessFiguresController>("figures view", nameof(OnMoveUpdateLogic)) : null;
        if (m_MoveFigure != null && figures != null)
        {
            figures.OnMoveUpdateLogic(m_MoveFigure, m_MoveTargetX, m_MoveTargetY);
        }
        else
        {
            ReportStateFinished();
        }

        m_MoveFigure = null;
    }

    public void OnMoveShowNewUI()
    {
    }

    public void OnUndo()
    {
        if (RequiredFlow(nameof(OnUndo)) is { } flow)
        {
            flow.OnUndo();
        }
        else
        {
            ReportStateFinished();
        }
    }

    public void OnFigureTransforming()
    {
        if (SceneServices.Find<CardContainerController>() is { } cards)
        {
            cards.OnFigureTransforming(m_NewCard);
        }
        else
        {
            ReportStateFinished();
        }
    }

    public void OnFigureTransformationFinished()
    {
        SceneServices.Find<CardContainerController>()?.OnFigureTransformationFinished(m_NewCard);
        m_NewCard = null;
    }

    // A wiring a wait state depends on that is missing would freeze the board without a word: said once, by name.
    private T? Required<T>(string what, string step) where T : class
    {
        var found = SceneServices.Find<T>();
        if (found == null)
        {
            LogMissingOnce($"{what} ({typeof(T).Name})", step);
        }

        return found;
    }

    private IBoardPlayFlow? RequiredFlow(string step)
    {
        var flow = Services.Find<IBoardPlayFlow>();
        if (flow == null)
        {
            LogMissingOnce($"play flow ({nameof(IBoardPlayFlow)})", step);
        }

        return flow;
    }

    private void LogMissingOnce(string missing, string step)
    {
        if (m_MissingLogged.Add(missing))
        {
            Log.Error($"The board's {step} step found no {missing} in its world; the board goes on without it.");
        }
    }

    protected override void OnCreated()
    {
        BecomeActiveInstance<UserInterfaceManager>();
        m_Animator = GetComponent<UiStateMachine>();
        m_CanvasTransform = GameObject.Parent?.RectTransform;
    }

}
