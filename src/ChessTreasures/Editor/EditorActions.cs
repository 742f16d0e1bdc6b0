/*
 * Lays out one row of buttons from a table that pairs each name and caption with a method of the
 * level editor or the file actions; a new entry widens the row by itself.
 */
using ChessTreasures.Engine.Objects;
using ChessTreasures.Menus;

namespace ChessTreasures.Editor;

/// <summary>The editor's row of actions under the verdict, each with its key in the caption's order of use.</summary>
public static class EditorActions
{
    public static void Build(GameObject row, EditorLooks looks, LevelEditorController editor, EditorFileActions files)
    {
        var actions = new (string Name, string Caption, Action Click)[]
        {
            ("Play", "Play", editor.PlayDrawing),
            ("Show Solution", "Solution", editor.ShowSolution),
            ("Save", "Save", files.Save),
            ("Load", "Load", files.AskToLoad),
            ("Copy Code", "Code", files.CopyCode),
            ("Paste Code", "Paste", files.PasteCode),
        };
        const float Width = 164f;
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, click) = actions[i];
            // Centres the row on x = 0 with a step of 164 + 10 = 174: six buttons stand at -435,
            // -261, -87, 87, 261 and 435.
            EditorScene.Plate(row, looks, name, caption, 36f, click).Placed(Width, 96f, (i - ((actions.Length - 1) / 2f)) * (Width + 10f));
        }
    }
}
