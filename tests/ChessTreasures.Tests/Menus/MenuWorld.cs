using System.Numerics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Platform;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Menus;

/// <summary>The real game headless, with the board scene's own menus and feedback rather than a recorder.</summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(Action<PreferenceStore>? seed = null, bool themeChosen = true, bool developerMode = false)
    {
        Play = new PlayWorld(
            seed: store =>
            {
                if (themeChosen)
                {
                    store.SetInt(PreferenceKeys.InitialSkinSelected, 1);
                }

                seed?.Invoke(store);
            },
            options: developerMode ? new GameLaunchOptions { DeveloperMode = true } : null,
            recordFeedback: false);
        Play.Step();
    }

    public PlayWorld Play { get; }

    public MenuParts Parts => Play.World.SceneServices.Get<MenuParts>();

    public LevelManager Levels => Play.Levels;

    public MenuMainController Menu => Play.World.SceneServices.Get<MenuMainController>();

    public PreferenceStore Preferences => Play.Preferences;

    public GameObject Find(string path) => Parts.Menu.FindChild("Menu/" + path) ?? throw new InvalidOperationException("No " + path);

    public T Find<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    public GameObject FindOption(string path) => Parts.Options.GameObject.FindChild(path) ?? throw new InvalidOperationException("No " + path);

    public void Key(InputKey key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Play.World.Input.EnqueueKey(key, modifiers);
        Play.Step();
    }

    /// <summary>A tap at the middle of the object, as a player's click lands.</summary>
    public void Tap(GameObject target)
    {
        Play.World.Input.EnqueueTap(target.RectTransform.Position);
        Play.Step();
    }

    /// <summary>Does what asks for a reload of the board scene, and steps until the new scene has run a frame.</summary>
    public void Reloading(Action action)
    {
        var before = Play.Dispatcher;
        action();
        Play.StepUntilReloaded(before);
    }

    public void Tap(Vector2 canvasPoint)
    {
        Play.World.Input.EnqueueTap(canvasPoint);
        Play.Step();
    }

    public bool Shown(Graphic graphic) => graphic.IsActiveAndEnabled;

    public GameObject Feedback => Parts.Animations.GameObject;

    public T? FeedbackOf<T>() where T : class => Parts.Animations.GetComponentInChildren<T>();

    /// <summary>Steps frames of the given length for the span of game time.</summary>
    public void StepFor(double seconds, double frame = PlayWorld.Frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            Play.World.Step(frame);
        }
    }

    public void Dispose() => Play.Dispose();
}
