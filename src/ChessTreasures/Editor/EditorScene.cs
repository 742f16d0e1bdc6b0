using System.Numerics;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>What the editor scene is made of, for those who work with it (in its scene's services).</summary>
public sealed record EditorSceneParts(LevelEditorController Editor, Canvas Canvas);

/// <summary>
/// The level editor's scene: the top bar (back, undo, redo), the board, the size and budget row, the palette, the
/// cards and the card kinds to add, the verdict panel and the actions. Colours and pictures are the active skin's.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    private const float BoardWidth = 820f;
    private static readonly Vector2 s_Top = new(0.5f, 1f);

    public static EditorSceneParts Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Editor Canvas");
        var world = canvas.World!;
        var looks = EditorLooks.For(world);
        canvas.AddPicture("Backdrop", color: looks.Backdrop).Fill().CoveringWindow();
        // The editor is laid out in a 9:16 column, kept in the middle of a taller window rather than stuck to its top.
        var column = canvas.AddNode("Column").Placed(1080f, 1920f).GameObject;

        var editor = (LevelEditorController?)null;
        var surprise = (SurpriseForm?)null;
        Plate(column, looks, "Back", "Menu", 40f, () => editor?.Leave()).Placed(180f, 90f, -420f, -70f, s_Top);
        Plate(column, looks, "Surprise Me", "Surprise me", 38f, () => surprise?.Open()).Placed(300f, 90f, -150f, -70f, s_Top);
        Plate(column, looks, "Undo", "Undo", 40f, () => editor?.Undo()).Placed(150f, 90f, 290f, -70f, s_Top);
        Plate(column, looks, "Redo", "Redo", 40f, () => editor?.Redo()).Placed(150f, 90f, 455f, -70f, s_Top);

        var boardArea = column.AddNode("Board Area").Placed(BoardWidth, BoardWidth, 0f, -130f - (BoardWidth / 2f), s_Top);

        var settingsRow = column.AddNode("Size And Budget").Placed(1040f, 100f, 0f, -1010f, s_Top);
        Plate(settingsRow.GameObject, looks, "Smaller", "-", 56f, () => editor?.ChangeSize(-1)).Placed(90f, 90f, -475f);
        var sizeLabel = settingsRow.AddLabel("Size", "Board 5 × 5", 38f).Placed(210f, 90f, -320f);
        sizeLabel.Color = looks.Text;
        Plate(settingsRow.GameObject, looks, "Larger", "+", 56f, () => editor?.ChangeSize(1)).Placed(90f, 90f, -165f);
        Plate(settingsRow.GameObject, looks, "Fewer Moves", "-", 56f, () => editor?.ChangeBudget(-1)).Placed(90f, 90f, -55f);
        var budgetLabel = settingsRow.AddLabel("Budget", "Moves: 2", 38f).Placed(190f, 90f, 90f);
        budgetLabel.Color = looks.Text;
        Plate(settingsRow.GameObject, looks, "More Moves", "+", 56f, () => editor?.ChangeBudget(1)).Placed(90f, 90f, 235f);
        Plate(settingsRow.GameObject, looks, "Shortest", "Shortest", 36f, () => editor?.SetShortestBudget()).Placed(210f, 90f, 415f);

        var palette = column.AddNode("Palette").Placed(1040f, 110f, 0f, -1125f, s_Top);
        var ring = palette.AddPicture("Selected", MenuArt.ButtonRing, looks.Accent).NoTaps().Placed(112f, 112f);
        var slots = new List<RectTransform>();
        for (var i = 0; i < LevelEditorController.Palette.Length; i++)
        {
            var tile = LevelEditorController.Palette[i];
            var x = (i - ((LevelEditorController.Palette.Length - 1) / 2f)) * 104f;
            var slot = palette.AddButton("Paint " + (tile == ' ' ? "empty" : tile.ToString()), null, () => editor?.Select(tile)).Placed(92f, 92f, x);
            slot.GetComponent<Picture>()!.Color = looks.TileColor(i % 2, 0, 1);
            var (art, colour) = looks.TileContent(tile);
            if (art != null)
            {
                slot.AddPicture("Content", art, colour).NoTaps().KeepingAspect().Fill(tile == '-' ? 0f : 10f);
            }
            else
            {
                // The empty tile has no picture: its name says what it paints.
                slot.AddLabel("Caption", "empty", 30f).Fill().Color = looks.TileCaption;
            }

            slots.Add(slot.RectTransform);
        }

        ring.GameObject.SetAsLastSibling();

        var cardsArea = column.AddNode("Cards").Placed(1040f, 160f, 0f, -1300f, s_Top);
        cardsArea.AddLabel("Cards Caption", "Cards", 30f).Placed(300f, 40f, -340f, 100f).Color = looks.Text;
        var cardsRow = cardsArea.AddNode("Cards Row").Fill();
        var addRow = cardsArea.AddNode("Add Cards").Placed(420f, 160f, 310f, 0f);
        addRow.AddLabel("Add Caption", "Add a card", 30f).Placed(300f, 40f, 0f, 100f).Color = looks.Text;
        for (var i = 0; i < LevelDrawing.CardKinds.Length; i++)
        {
            var kind = LevelDrawing.CardKinds[i];
            var add = addRow.AddButton("Add " + kind, MenuArt.Button, () => editor?.AddCard(kind)).Placed(126f, 72f, ((i % 3) - 1) * 136f, 38f - ((i / 3) * 80f));
            add.GetComponent<Picture>()!.Color = looks.Plate;
            var figure = looks.Figure(kind);
            if (figure.FigureSprite.Length > 0)
            {
                add.AddPicture("Figure", figure.FigureSprite, looks.PlateFigure).NoTaps().KeepingAspect().Fill(8f);
            }
        }

        var verdictPanel = column.AddPicture("Verdict Panel", MenuArt.Panel, looks.Panel).NoTaps().Placed(1040f, 330f, 0f, -1565f, s_Top);
        var verdict = verdictPanel.AddLabel("Verdict", "Searching…", 32f).Fill(22f);
        verdict.Alignment = TextAlignment.UpperLeft;
        verdict.Color = looks.Text;

        var actions = column.AddNode("Actions").Placed(1040f, 100f, 0f, -1795f, s_Top);
        // Two lines, the last ending at the column's bottom edge.
        var status = column.AddLabel("Status", "", 30f).Placed(1000f, 76f, 0f, -1881f, s_Top);
        status.Color = looks.Text;

        editor = canvas.AddComponent(new LevelEditorController
        {
            Looks = looks,
            BoardArea = boardArea,
            CardsRow = cardsRow,
            SizeLabel = sizeLabel,
            BudgetLabel = budgetLabel,
            VerdictLabel = verdict,
            StatusLabel = status,
            PaletteRing = ring.RectTransform,
            PaletteSlots = slots,
            // Cards are saved by figure-kind id: the assets' kinds, read here when the run has no catalogue yet.
            FigureKinds = (world.Services.Find<AssetCatalog>()?.Figures ?? AssetLoader.LoadFigureKinds(AssetLocator.Find())).Values.ToList(),
        });
        // The keys come before the prompt's: while it is open, the editor's keyboard only lets Escape close it.
        canvas.AddComponent(new EditorKeyboard());
        var files = canvas.AddComponent(new EditorFileActions());
        EditorActions.Build(actions.GameObject, looks, editor, files);
        editor.Prompt = EditorPrompt.Build(canvas, looks);
        surprise = SurpriseForm.Build(canvas, looks, editor);
        editor.Surprise = surprise;

        // A level to start from is taken once: the next Create is a fresh drawing.
        var start = world.Services.Find<EditorStart>();
        if (start != null)
        {
            world.Services.Remove(start);
        }

        if (start is { Level: { } level })
        {
            editor.Open(LevelDrawing.FromLevel(level), level);
            editor.SavePath = start.SavePath;
        }
        else
        {
            editor.Open(LevelDrawing.Fresh);
        }

        var parts = new EditorSceneParts(editor, canvas.GetComponent<Canvas>()!);
        return parts;
    }

    /// <summary>A plate in the skin's light menu colour with a caption in its active colour.</summary>
    public static Button Plate(GameObject parent, EditorLooks looks, string name, string caption, float fontSize, Action onClick)
    {
        var button = parent.AddButton(name, MenuArt.Button, onClick);
        button.GetComponent<Picture>()!.Color = looks.Plate;
        button.AddLabel("Caption", caption, fontSize).Fill(6f).Color = looks.Accent;
        return button;
    }
}

/// <summary>How the editor was asked for: a level to start from and where Save writes it (--edit PATH); none for a fresh drawing.</summary>
public sealed record EditorStart(LevelSettings? Level, string? SavePath);
