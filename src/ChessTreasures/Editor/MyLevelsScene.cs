/*
 * Shows the player's saved levels and played codes as a scrolling list, and lets each be played,
 * edited, copied as a code or deleted. A static builder lays out the canvas and hands the rows
 * area and status line to the controller, which does the rest. The controller holds a snapshot of
 * the folder's entries, the chosen index and the entry a delete question is up for. Buttons and
 * keys lead to the same methods; these change that state and raise a dirty flag, and the next
 * frame rebuilds the visible rows from it. Results and failures go to the status line.
 */
using System.Globalization;
using System.Numerics;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Menus;

namespace ChessTreasures.Editor;

/// <summary>What the My levels scene is made of.</summary>
public sealed record MyLevelsParts(MyLevelsController Levels);

/// <summary>The My levels scene: the player's saved levels and the codes played, newest first, each to play, edit, copy or delete.</summary>
public static class MyLevelsScene
{
    public const string Name = "My Levels";

    public static MyLevelsParts Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("My Levels Canvas");
        var world = canvas.World!;
        var looks = EditorLooks.For(world);
        canvas.AddPicture("Backdrop", color: looks.Backdrop).Fill().CoveringWindow();
        // Laid out in a 9:16 column, as the editor is, kept in the middle of a taller window.
        var column = canvas.AddNode("Column").Placed(1080f, 1920f).GameObject;
        var top = new Vector2(0.5f, 1f);
        column.AddLabel("Title", "My levels", 58f).Placed(600f, 90f, 0f, -70f, top).Color = looks.Text;
        // Declared before the plates because their click actions capture the variable, not its
        // value: the controller needs the rows and status made below, and is assigned only at the
        // end. Until then the null checks make a click do nothing.
        var controller = (MyLevelsController?)null;
        EditorScene.Plate(column, looks, "Back", "Menu", 40f, () => controller?.Leave()).Placed(180f, 90f, -420f, -70f, top);
        EditorScene.Plate(column, looks, "Play A Code", "Play a code", 36f, () => controller?.PlayClipboardCode()).Placed(300f, 90f, 370f, -70f, top);
        // Positions are of centres: the area is 1500 tall and starts 150 below the top, so its
        // centre lies 150 + 750 = 900 down.
        var rows = column.AddNode("Rows").Placed(1040f, 1500f, 0f, -150f - 750f, top);
        var status = column.AddLabel("Status", "", 32f).Placed(1000f, 140f, 0f, -1720f, top);
        status.Color = looks.Text;
        column.AddLabel("Keys", "Up and Down choose · Enter plays · E edits · C copies the code · Delete removes · Ctrl+V plays a copied code", 28f)
            .Placed(1000f, 90f, 0f, -1840f, top).Color = looks.Text;
        controller = canvas.AddComponent(new MyLevelsController { Looks = looks, Rows = rows, Status = status });
        return new MyLevelsParts(controller);
    }
}

/// <summary>
/// The list of My levels, rebuilt from the folder whenever it changes: a row per level with Play, Edit, Code and
/// Delete, and a question before anything is deleted. Levels play as --play plays them, nothing stored.
/// </summary>
public sealed class MyLevelsController : Component
{
    /// <summary>
    /// Tied to the row spacing and the height of the rows area: rows stand 134 apart, so 11 take
    /// 1474 of the 1500 units, and a twelfth would fall outside.
    /// </summary>
    public const int RowsShown = 11;

    public required EditorLooks Looks;
    public required RectTransform Rows;
    public required Label Status;

    private List<UserLevelEntry> m_Entries = [];
    /// <summary>
    /// Index into m_Entries. Refresh and the arrow keys keep it from 0 to the last entry, and at 0
    /// when the list is empty.
    /// </summary>
    private int m_Selected;
    /// <summary>
    /// One question at a time: asking about another entry replaces it. While it is set, OnKey takes
    /// keys only as answers.
    /// </summary>
    private UserLevelEntry? m_AskingToDelete;
    private bool m_Dirty = true;

    public IReadOnlyList<UserLevelEntry> Entries => m_Entries;

    public int Selected => m_Selected;

    /// <summary>The entry a delete question is up for; none when no question is asked.</summary>
    public UserLevelEntry? AskingToDelete => m_AskingToDelete;

    /// <summary>
    /// Made anew at each use; null when the run has no data folder, in which case the list is empty
    /// and nothing is recorded.
    /// </summary>
    private UserLevels? Store => Services.Find<DataFolder>() is { } data ? new UserLevels(data.Path) : null;

    public void Leave() => World?.Scenes.LoadScene(SceneBuildIndex.Main);

    /// <summary>
    /// Reads the folder again and pulls the selection back into range: with the last of 5 entries
    /// chosen (index 4) and one deleted, it becomes 3. The inner Max keeps the upper bound at 0 for
    /// an empty list, since Clamp throws when the maximum is below the minimum.
    /// </summary>
    public void Refresh()
    {
        m_Entries = Store?.List() ?? [];
        m_Selected = Math.Clamp(m_Selected, 0, Math.Max(0, m_Entries.Count - 1));
        m_Dirty = true;
    }

    public void Play(UserLevelEntry entry)
    {
        if (Read(entry) is not { } level)
        {
            return;
        }

        if (Services.Find<IPlaytestHost>() is not { } host)
        {
            Status.Text = "Playing needs the game's window.";
            return;
        }

        // Only codes are noted as played; a saved level already has its file.
        if (entry.Code != null)
        {
            Remember(entry.Code);
        }

        host.Play(level);
        Status.Text = $"Played \"{entry.Name}\".";
    }

    public void Edit(UserLevelEntry entry)
    {
        if (Read(entry) is not { } level)
        {
            return;
        }

        // The level and its path travel to the editor as a service, so they must be set before the
        // scene is loaded. The path is null for an entry that is only a code.
        Services.Set(new EditorStart(level, entry.FilePath));
        World?.Scenes.LoadScene(SceneBuildIndex.Editor);
    }

    /// <summary>
    /// An entry that is a code gives it as it stands; a saved file is read and encoded first.
    /// Without a clipboard the code is shown in the status line instead.
    /// </summary>
    public void CopyCode(UserLevelEntry entry)
    {
        var code = entry.Code;
        if (code == null && Read(entry) is { } level)
        {
            code = LevelCode.TryEncode(level, out var problem);
            if (code == null)
            {
                Status.Text = "No code: " + problem;
                return;
            }
        }

        // Still null here only when Read failed, and Read has already put the reason in the status
        // line.
        if (code == null)
        {
            return;
        }

        if (Services.Find<IClipboard>() is { } clipboard)
        {
            clipboard.SetText(code);
            Status.Text = "Code copied: " + code;
        }
        else
        {
            Status.Text = "Code: " + code;
        }
    }

    /// <summary>Delete asks first; the row shows the question, and Yes (or Enter) removes it.</summary>
    public void AskToDelete(UserLevelEntry entry)
    {
        m_AskingToDelete = entry;
        m_Dirty = true;
    }

    public void AnswerDelete(bool yes)
    {
        if (m_AskingToDelete is not { } entry)
        {
            return;
        }

        // Cleared before deleting, so the question closes whether the deletion works or fails.
        m_AskingToDelete = null;
        if (yes)
        {
            try
            {
                Store?.Delete(entry);
                Status.Text = $"\"{entry.Name}\" deleted.";
                Log.Info($"My levels: deleted {entry.FilePath ?? entry.Code}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Status.Text = $"\"{entry.Name}\" could not be deleted: {e.Message}";
            }
        }

        // Runs for No as well: the rebuild it asks for is what puts the row's buttons back.
        Refresh();
    }

    /// <summary>"Play a code" and Ctrl+V: the clipboard's code, played if it is a sound one, else the reason.</summary>
    public void PlayClipboardCode()
    {
        var text = Services.Find<IClipboard>()?.GetText();
        // Covers both a missing clipboard service and a clipboard without text.
        if (text == null)
        {
            Status.Text = "Copy a level code first (it starts with \"" + LevelCode.Prefix + "\"), then choose Play a code.";
            return;
        }

        if (LevelCode.TryDecode(text, FigureKinds(), out var problem) is not { } level)
        {
            Status.Text = problem!;
            return;
        }

        // The decoded level is encoded again, so the list records what TryEncode writes and not
        // the pasted text. This relies on a level that was decoded also being encodable.
        var code = LevelCode.TryEncode(level, out _)!;
        // Noted and listed before the host is looked up, so a code that cannot be played here is
        // not lost.
        Remember(code);
        Refresh();
        if (Services.Find<IPlaytestHost>() is not { } host)
        {
            Status.Text = "Playing needs the game's window; the code is kept in the list.";
            return;
        }

        host.Play(level);
        Status.Text = "Played the code " + code + ".";
    }

    protected override void OnCreated()
    {
        Refresh();
        if (Services.Find<MyLevelsStart>() is { PlayClipboardCode: true })
        {
            // Removed before playing, so the request works once and the next visit to the scene
            // does not play the clipboard again.
            Services.Remove(Services.Get<MyLevelsStart>());
            PlayClipboardCode();
        }
    }

    protected override void OnEnabled() => World!.Input.KeyPressed += OnKey;

    protected override void OnDisabled() => World!.Input.KeyPressed -= OnKey;

    /// <summary>
    /// Rebuild runs only from here, so several changes in a frame cost one rebuild, and a row is
    /// not destroyed in the middle of its own button's click. The flag is lowered first, so a
    /// change made during the rebuild is kept for the next frame.
    /// </summary>
    protected override void OnEveryFrame()
    {
        if (m_Dirty)
        {
            m_Dirty = false;
            Rebuild();
        }
    }

    private void OnKey(InputKey key, KeyModifiers modifiers)
    {
        // A question swallows every key: Escape answers No and does not leave the scene, and keys
        // that are no answer do nothing.
        if (m_AskingToDelete != null)
        {
            if (key is InputKey.Enter or InputKey.Y)
            {
                AnswerDelete(true);
            }
            else if (key is InputKey.Escape or InputKey.N)
            {
                AnswerDelete(false);
            }

            return;
        }

        // Null for an empty list, which turns off the keys that act on an entry.
        var entry = m_Selected < m_Entries.Count ? m_Entries[m_Selected] : null;
        switch (key)
        {
            case InputKey.V when modifiers.HasFlag(KeyModifiers.Control):
                PlayClipboardCode();
                break;
            case InputKey.Escape:
                Leave();
                break;
            case InputKey.Up:
                m_Selected = Math.Max(0, m_Selected - 1);
                m_Dirty = true;
                break;
            case InputKey.Down:
                m_Selected = Math.Min(Math.Max(0, m_Entries.Count - 1), m_Selected + 1);
                m_Dirty = true;
                break;
            case InputKey.Enter when entry != null:
                Play(entry);
                break;
            case InputKey.E when entry != null:
                Edit(entry);
                break;
            case InputKey.C when entry != null:
                CopyCode(entry);
                break;
            case InputKey.Delete when entry != null:
                AskToDelete(entry);
                break;
        }
    }

    /// <summary>
    /// Loads the entry's level from its file, or decodes its code. Null means the reason is already
    /// in the status line, so callers just return.
    /// </summary>
    private LevelSettings? Read(UserLevelEntry entry)
    {
        if (entry.FilePath != null)
        {
            try
            {
                return AssetLoader.LoadLevelFile(entry.FilePath, AssetLocator.Find());
            }
            catch (AssetException exception)
            {
                Status.Text = exception.Message;
                return null;
            }
        }

        var level = LevelCode.TryDecode(entry.Code, FigureKinds(), out var problem);
        if (level == null)
        {
            Status.Text = problem!;
        }

        return level;
    }

    /// <summary>
    /// The loaded catalog's kinds when there is one, else read from the assets on this call.
    /// </summary>
    private IEnumerable<FigureSettings> FigureKinds() =>
        (Services.Find<AssetCatalog>()?.Figures ?? AssetLoader.LoadFigureKinds(AssetLocator.Find())).Values;

    /// <summary>
    /// A failure to write is only logged, so it does not keep the level from being played.
    /// </summary>
    private void Remember(string code)
    {
        try
        {
            Store?.RecordCode(code, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"My levels: the code played could not be noted: {e.Message}");
        }
    }

    private void Rebuild()
    {
        // Walks a copy, so destroying the children does not disturb the enumeration.
        foreach (var child in Rows.GameObject.Children.ToList())
        {
            child.DestroyImmediate();
        }

        if (m_Entries.Count == 0)
        {
            Rows.AddLabel("Empty", Store == null
                ? "This run keeps no levels: it has no user data folder."
                : "No levels yet. Save one in the editor (Create on the menu), or play a code a friend sent.", 36f).Placed(960f, 200f, 0f, 600f).Color = Looks.Text;
            return;
        }

        // Keeps the chosen row in the middle, except near the ends. Of 30 entries, choosing 20
        // shows 15 to 25, while choosing 28 would start at 23 and is held to 19, showing 19 to 29.
        // With 11 or fewer the list starts at 0.
        var first = Math.Clamp(m_Selected - (RowsShown / 2), 0, Math.Max(0, m_Entries.Count - RowsShown));
        for (var i = first; i < Math.Min(m_Entries.Count, first + RowsShown); i++)
        {
            // Measured from the area's centre: the first row is at 690 and the eleventh at 690 -
            // 1340 = -650. Rows are 122 tall, which leaves gaps of 12.
            BuildRow(m_Entries[i], i, 690f - ((i - first) * 134f));
        }
    }

    private void BuildRow(UserLevelEntry entry, int index, float y)
    {
        // The chosen row is ringed, not filled in the plates' colour, so its buttons keep their plates.
        var row = Rows.AddPicture("Row " + index, MenuArt.Button, Looks.Panel).Placed(1040f, 122f, 0f, y);
        row.RaycastTarget = true;
        if (index == m_Selected)
        {
            row.AddPicture("Chosen", MenuArt.ButtonRing, Looks.Accent).NoTaps().Fill();
        }

        var when = entry.Time.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var kind = entry.FilePath != null ? "saved" : "code";
        var caption = row.AddLabel("Name", $"{Shorten(entry.Name)}\n{kind}, {when}", 30f).Placed(420f, 110f, -275f, 0f);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Color = index == m_Selected ? Looks.Accent : Looks.Text;
        // The question and its two answers take the place of the action buttons, so this row
        // offers nothing else until it is answered.
        if (m_AskingToDelete == entry)
        {
            row.AddLabel("Question", "Delete it?", 32f).Placed(200f, 100f, 120f, 0f).Color = Looks.Bad;
            EditorScene.Plate(row.GameObject, Looks, "Yes", "Yes", 34f, () => AnswerDelete(true)).Placed(130f, 90f, 300f, 0f);
            EditorScene.Plate(row.GameObject, Looks, "No", "No", 34f, () => AnswerDelete(false)).Placed(130f, 90f, 440f, 0f);
            return;
        }

        var actions = new (string Caption, Action Click)[]
        {
            ("Play", () => Play(entry)),
            ("Edit", () => Edit(entry)),
            ("Code", () => CopyCode(entry)),
            ("Delete", () => AskToDelete(entry)),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, click) = actions[i];
            // Centres run 10, 142, 274, 406; the last button ends at 467, inside the row's half
            // width of 520.
            EditorScene.Plate(row.GameObject, Looks, name, name, 30f, click).Placed(122f, 90f, 10f + (i * 132f), 0f);
        }
    }

    /// <summary>
    /// Up to 26 characters stay whole; a longer name keeps its first and last 12 around an
    /// ellipsis, 25 in all.
    /// </summary>
    private static string Shorten(string name) => name.Length <= 26 ? name : name[..12] + "…" + name[^12..];
}
