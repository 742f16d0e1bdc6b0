using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Feedback;
using ChessTreasures.Platform;
using ChessTreasures.Play;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Social;

namespace ChessTreasures.Menus;

/// <summary>
/// The keyboard in the menus and panels. In the menu, Left and Right pick the level, Tab (or Up and Down) moves a
/// visible focus over the buttons and Enter presses the focused one, or starts the chosen practice level. Escape
/// closes the options and refuses the luck offer; the first-start theme picker ignores it, since a theme must be
/// chosen. When a result face is up, Enter runs its command. A click puts the focus away.
/// </summary>
public sealed class MenuKeyboardController : Component
{
    public GameObject? MenuRoot;
    public GameObject? OptionsRoot;
    public RateLevelController? CompletionPanel;
    public MainMenuBackgroundForOptionsController? Options;

    /// <summary>Where the luck panel and the faces are made: looked through each frame, not the whole scene.</summary>
    public GeneralAnimations? Animations;

    private readonly List<KeyboardFocusable> m_Focusables = [];
    private GameObject? m_FocusLayer;
    private int m_FocusIndex = -1;

    /// <summary>The menu's button that had the ring when a panel or screen over the menu took the keys.</summary>
    private KeyboardFocusable? m_ReturnTo;

    /// <summary>The button that has the keyboard focus, if any.</summary>
    public KeyboardFocusable? Focused => m_FocusIndex >= 0 && m_FocusIndex < m_Focusables.Count ? m_Focusables[m_FocusIndex] : null;

    protected override void OnFirstFrame()
    {
        var layers = SceneServices.Find<KeyboardLayers>();
        layers?.Add(KeyboardLayerOrder.Panel, OnPanelKey);
        layers?.Add(KeyboardLayerOrder.Menu, OnMenuKey);
        layers?.Add(KeyboardLayerOrder.Face, OnFaceKey);
        World!.Input.PointerPressed += OnPointerPressed;
    }

    protected override void OnDestroyed()
    {
        if (SceneServices.Find<KeyboardLayers>() is { } layers)
        {
            layers.Remove(OnPanelKey);
            layers.Remove(OnMenuKey);
            layers.Remove(OnFaceKey);
        }

        if (World != null)
        {
            World.Input.PointerPressed -= OnPointerPressed;
        }
    }

    protected override void OnLateEveryFrame()
    {
        // The focus belongs to the topmost open layer; when that layer changes, the focus starts afresh.
        var layer = TopFocusLayer();
        if (layer != m_FocusLayer)
        {
            if (m_FocusLayer == MenuRoot && MenuRoot != null && Focused != null)
            {
                m_ReturnTo = Focused;
            }

            ClearFocus();
            m_FocusLayer = layer;
            // The luck offer and the first start's theme picker wait for an answer: the ring starts on their first
            // button, so the keys are plainly theirs (on the picker the first arrow once only brought the ring up).
            if (layer != null && (layer.GetComponentInChildren<LuckyPanelController>() is { AlreadyDecided: false }
                || (layer == OptionsRoot && Services.Find<LevelManager>()?.ShowSkinSelection == true)))
            {
                Collect();
                MoveFocus(1);
            }
            else if (layer == MenuRoot && layer != null)
            {
                ReturnFocus();
            }
        }
    }

    private LuckyPanelController? LuckPanel => Animations?.GetComponentInChildren<LuckyPanelController>();

    private GameObject? TopFocusLayer()
    {
        // A break, the rating history or a question over everything: no ring stays on a button behind it.
        if (Services.Find<AdvertisingManager>() is { IsAdShown: true } || World!.FindComponent<LeaderboardScreen>() is { IsOpen: true }
            || SceneServices.Find<IQuestionAsker>() is { IsAsking: true })
        {
            return null;
        }

        if (LuckPanel is { } luck)
        {
            return luck.GameObject;
        }

        if (Options is { IsShown: true } && OptionsRoot != null)
        {
            return OptionsRoot;
        }

        return Services.Find<LevelManager>()?.IsShowingMenu == true ? MenuRoot : null;
    }

    private bool OnPanelKey(InputKey key, KeyModifiers modifiers)
    {
        // A break on screen and the leaderboard screen close themselves on Escape; while one is up nothing beneath
        // it takes a key.
        if (Services.Find<AdvertisingManager>() is { IsAdShown: true } || World!.FindComponent<LeaderboardScreen>() is { IsOpen: true })
        {
            return true;
        }

        if (LuckPanel is { } luck)
        {
            if (key == InputKey.Escape)
            {
                luck.OnDiscardLuck();
            }
            else if (!luck.AlreadyDecided)
            {
                NavigateOrPress(key, modifiers);
            }

            return true;
        }

        if (CompletionPanel is { IsShown: true } && Services.Find<LevelManager>()?.IsShowingMenu != true)
        {
            if (key is InputKey.Enter or InputKey.Escape or InputKey.Space)
            {
                CompletionPanel.Close();
            }

            return true;
        }

        if (Options is not { IsShown: true })
        {
            return false;
        }

        if (key == InputKey.Escape)
        {
            // The first-start theme picker stays until a theme is chosen.
            if (Services.Find<LevelManager>()?.ShowSkinSelection != true)
            {
                Options?.CloseOptions();
            }
        }
        else
        {
            NavigateOrPress(key, modifiers);
        }

        return true;
    }

    private bool OnMenuKey(InputKey key, KeyModifiers modifiers)
    {
        if (Services.Find<LevelManager>()?.IsShowingMenu != true)
        {
            return false;
        }

        switch (key)
        {
            case InputKey.Left:
                SceneServices.Find<MenuMainController>()?.DecreaseSelectedLevel();
                break;
            case InputKey.Right:
                SceneServices.Find<MenuMainController>()?.IncreaseSelectedLevel();
                break;
            case InputKey.Enter or InputKey.Space when Focused == null:
                SceneServices.Find<MenuMainController>()?.StartSelectedPracticeLevel();
                break;
            case InputKey.Escape when Focused != null:
                ClearFocus();
                break;
            case InputKey.E when modifiers == KeyModifiers.None:
                MenuMainController.OpenEditor(World!);
                break;
            case InputKey.V when modifiers == KeyModifiers.Control:
                MenuMainController.OpenMyLevels(World!, playClipboardCode: true);
                break;
            case InputKey.Escape:
                SceneServices.Find<IQuestionAsker>()?.Ask(QuitQuestion(Services));
                break;
            default:
                NavigateOrPress(key, modifiers);
                break;
        }

        return true;
    }

    private bool OnFaceKey(InputKey key, KeyModifiers modifiers)
    {
        if (key is not (InputKey.Enter or InputKey.Space) || Animations?.GetComponentInChildren<EmojiFaceController>() is not { } face)
        {
            return false;
        }

        face.OnClick();
        return true;
    }

    /// <summary>Escape on the main menu asks before the game quits.</summary>
    private static Question QuitQuestion(Engine.Services.ServiceRegistry services) => new(
        "Quit the game?",
        "Your progress is kept.",
        "Quit",
        "Stay",
        () => services.GetOrAdd(() => new QuitRequest()).Request("the main menu's question"));

    private void NavigateOrPress(InputKey key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case InputKey.Tab:
                Collect();
                MoveFocus((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1);
                break;
            case InputKey.Down or InputKey.Right or InputKey.Up or InputKey.Left:
                Collect();
                MoveFocusToward(key);
                break;
            case InputKey.Enter or InputKey.Space:
                Focused?.Press();
                break;
        }
    }

    /// <summary>The reachable buttons of the top layer, in draw order; the focused one keeps the focus.</summary>
    private void Collect()
    {
        var focused = Focused;
        m_Focusables.Clear();
        m_FocusLayer?.GetComponentsInChildren(m_Focusables);
        var ordered = m_Focusables.OrderBy(focusable => focusable.TabOrder).ToList(); // stable: drawing order within one
        m_Focusables.Clear();
        m_Focusables.AddRange(ordered);
        m_FocusIndex = focused == null ? -1 : m_Focusables.IndexOf(focused);
    }

    private void MoveFocus(int step)
    {
        if (m_Focusables.Count == 0)
        {
            return;
        }

        Focused?.SetFocused(false);
        m_FocusIndex = m_FocusIndex < 0
            ? (step > 0 ? 0 : m_Focusables.Count - 1)
            : (m_FocusIndex + step + m_Focusables.Count) % m_Focusables.Count;
        Focused?.SetFocused(true);
    }

    /// <summary>
    /// An arrow moves the focus across the layer as it is drawn: to the nearest button that way (a grid of themes is
    /// walked row by row and column by column). With none that way it steps through the Tab order, as before.
    /// </summary>
    private void MoveFocusToward(InputKey key)
    {
        var direction = key switch
        {
            InputKey.Left => new System.Numerics.Vector2(-1f, 0f),
            InputKey.Right => new System.Numerics.Vector2(1f, 0f),
            InputKey.Up => new System.Numerics.Vector2(0f, 1f),
            _ => new System.Numerics.Vector2(0f, -1f),
        };
        if (Focused is not { } from)
        {
            MoveFocus(key is InputKey.Down or InputKey.Right ? 1 : -1);
            return;
        }

        var origin = Centre(from);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < m_Focusables.Count; i++)
        {
            var offset = Centre(m_Focusables[i]) - origin;
            var along = System.Numerics.Vector2.Dot(offset, direction);
            if (i == m_FocusIndex || along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                (best, bestScore) = (i, score);
            }
        }

        if (best < 0)
        {
            MoveFocus(key is InputKey.Down or InputKey.Right ? 1 : -1);
            return;
        }

        from.SetFocused(false);
        m_FocusIndex = best;
        Focused?.SetFocused(true);
    }

    private static System.Numerics.Vector2 Centre(KeyboardFocusable focusable)
    {
        var rect = focusable.RectTransform.WorldRect;
        return new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// Back on the menu from a panel or screen it opened by keyboard (the options, the rating history, a question): the
    /// ring is where it was, on the button that opened it, so the keyboard goes on from there.
    /// </summary>
    private void ReturnFocus()
    {
        var back = m_ReturnTo;
        m_ReturnTo = null;
        if (back == null || back.IsDestroyed)
        {
            return;
        }

        Collect();
        var index = m_Focusables.IndexOf(back);
        if (index >= 0)
        {
            m_FocusIndex = index;
            back.SetFocused(true);
        }
    }

    private void ClearFocus()
    {
        Focused?.SetFocused(false);
        m_FocusIndex = -1;
    }

    private void OnPointerPressed(System.Numerics.Vector2 point)
    {
        ClearFocus();
        m_ReturnTo = null;
    }
}
