using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The menu of the current board scene: which practice level the arrows have picked.</summary>
public sealed class MenuMainController : Component
{
    private int m_SelectedLevel;

    public static MenuMainController? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<MenuMainController>();

    /// <summary>Zero-based index of the practice level chosen in the menu.</summary>
    public int SelectedLevel
    {
        get => m_SelectedLevel;
        set => m_SelectedLevel = value;
    }

    public void IncreaseSelectedLevel()
    {
        if (m_SelectedLevel < (Services.Find<LevelManager>()?.MaxUnlockedLevel ?? 0))
        {
            m_SelectedLevel++;
        }
    }

    public void DecreaseSelectedLevel()
    {
        if (m_SelectedLevel > 0)
        {
            m_SelectedLevel--;
        }
    }

    /// <summary>The "Create" button (and E in the menu): the level editor, in a scene of its own.</summary>
    public static void OpenEditor(GameWorld world) => world.Scenes.LoadScene(SceneBuildIndex.Editor);

    /// <summary>"My levels": the player's saved levels and played codes; with <paramref name="playClipboardCode"/> ("Play a code", Ctrl+V) it plays the copied code at once.</summary>
    public static void OpenMyLevels(GameWorld world, bool playClipboardCode = false)
    {
        world.Services.Set(new MyLevelsStart(playClipboardCode));
        world.Scenes.LoadScene(SceneBuildIndex.MyLevels);
    }

    /// <summary>The practice button (and Enter in the menu): starts the chosen practice level.</summary>
    public void StartSelectedPracticeLevel() => SceneServices.Find<EventsDispatcher>()?.StartSelectedPracticeLevel(m_SelectedLevel);

    protected override void OnCreated()
    {
        BecomeActiveInstance<MenuMainController>();
        // After a reload the menu points at the level just played.
        m_SelectedLevel = Services.Find<LevelManager>()?.CurrentLevelNumber ?? 0;
    }

    // A host that plays one level file straight away (a level author's playtest) has the menu start it at once.
    protected override void OnFirstFrame()
    {
        if (Services.Find<StraightIntoPractice>() != null && Services.Find<LevelManager>() is { IsShowingMenu: true }
            && SceneServices.Find<EventsDispatcher>() is { WaitingForRestart: false })
        {
            StartSelectedPracticeLevel();
        }
    }
}
