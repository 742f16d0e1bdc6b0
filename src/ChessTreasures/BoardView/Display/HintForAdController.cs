using System.Numerics;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>The hint button: shown from the seventh practice level on while a rewarded video can be offered.</summary>
public sealed class HintForAdController : Component
{
    /// <summary>The move counter steps left by this much to make room for the button.</summary>
    public const float CounterShiftWhenShown = -120f;

    /// <summary>The hint is offered from this zero-based level number on.</summary>
    public const int FirstLevelWithHints = 6;

    public RectTransform? MovesTextTransform;

    /// <summary>The level caption under the counter steps aside with it, so the two stay one block.</summary>
    public RectTransform? LevelTextTransform;

    public Label? MyText;

    public const string HintCaption = "Hint";

    /// <summary>The caption while a paid hint waits for its solution.</summary>
    public const string ThinkingCaption = "Thinking…";

    private Picture? m_MyImage;

    public bool IsShown { get; private set; }

    /// <summary>What H says where no hint is offered: the early levels teach without one, a playtest has no videos.</summary>
    public static string NotOfferedText(bool playtest, int levelNumber) =>
        playtest ? "No hints in a playtest"
        : levelNumber < FirstLevelWithHints ? "Hints open at level " + (FirstLevelWithHints + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "No hint just now";

    /// <summary>Where the button shows, and so where a hint can be bought, by the button or by its key.</summary>
    public static bool IsOffered(IBoardPlayFlow? flow) => flow is { IsRewardedVideoAvailable: true, CurrentLevelNumber: >= FirstLevelWithHints };

    protected override void OnCreated()
    {
        m_MyImage = GetComponent<Picture>();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += () => Services.Find<IBoardPlayFlow>()?.OnShowAdForHintClicked();
        }
    }

    protected override void OnEveryFrame()
    {
        var flow = Services.Find<IBoardPlayFlow>();
        var thinking = flow is { IsWorkingOutHint: true };
        // While a paid hint's solution is worked out the button stays, captioned so, even with no further video to offer.
        IsShown = thinking || IsOffered(flow);
        var colour = this.ActiveSkin().InterfaceTopFontColor;
        if (m_MyImage != null)
        {
            m_MyImage.Enabled = IsShown;
            m_MyImage.Color = colour;
        }

        if (MyText != null)
        {
            MyText.Enabled = IsShown;
            MyText.Color = colour;
            MyText.Text = thinking ? ThinkingCaption : HintCaption;
        }

        if (MovesTextTransform != null)
        {
            MovesTextTransform.AnchoredPosition = new Vector2(IsShown ? CounterShiftWhenShown : 0f, 0f);
        }

        if (LevelTextTransform != null)
        {
            LevelTextTransform.AnchoredPosition = LevelTextTransform.AnchoredPosition with { X = IsShown ? CounterShiftWhenShown : 0f };
        }
    }
}
