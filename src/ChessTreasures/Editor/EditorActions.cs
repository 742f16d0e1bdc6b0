using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Editor;

/// <summary>The editor's row of actions under the verdict.</summary>
public static class EditorActions
{
    public static void Build(GameObject row, EditorLooks looks, LevelEditorController editor)
    {
        _ = row;
        _ = looks;
        _ = editor;
    }
}
