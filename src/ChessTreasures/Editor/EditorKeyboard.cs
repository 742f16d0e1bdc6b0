/*
 * Turns the world's key presses and typed characters into calls on the scene's
 * LevelEditorController and EditorFileActions, holding no state and looking both up afresh at each
 * event. A key press passes a fixed series of filters: a covering prompt or form, a showing
 * solution, the command keys, then the letters that paint or add cards. The first filter that
 * takes the key ends the handling, so their order decides what a key means. Symbols arrive through
 * the separate character handler.
 */
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Editor;

/// <summary>
/// The editor's keys: arrows move the cursor, the board text's letters paint, Shift and a figure's letter adds a
/// card, Ctrl+Z / Ctrl+Y go back and forth, Ctrl+S / Ctrl+O / Ctrl+C / Ctrl+V save, load and share, Enter plays and
/// Tab shows the solution. While the prompt or the generator's form is open, only Escape is taken (it closes them).
/// </summary>
public sealed class EditorKeyboard : Component
{
    protected override void OnEnabled()
    {
        var input = World!.Input;
        input.KeyPressed += OnKey;
        input.CharacterTyped += OnCharacter;
    }

    /// <summary>
    /// Removes the same two handlers that enabling added, so a disabled editor hears nothing and
    /// enabling again does not make one press act twice.
    /// </summary>
    protected override void OnDisabled()
    {
        var input = World!.Input;
        input.KeyPressed -= OnKey;
        input.CharacterTyped -= OnCharacter;
    }

    private void OnKey(InputKey key, KeyModifiers modifiers)
    {
        var control = modifiers.HasFlag(KeyModifiers.Control);
        var shift = modifiers.HasFlag(KeyModifiers.Shift);
        if (SceneServices.Find<LevelEditorController>() is not { } editor || SceneServices.Find<EditorFileActions>() is not { } files)
        {
            return;
        }

        // This check comes before the rest so that typing a name into the prompt cannot paint
        // tiles, and Enter there does not start play. Escape closes whichever of the two is up.
        if (editor.IsCovered)
        {
            if (key == InputKey.Escape)
            {
                editor.Prompt?.Close();
                editor.Surprise?.CancelOrClose();
            }

            return;
        }

        // The whole "or" list belongs to the pattern, so IsShowing guards all three keys. They
        // step or stop the solution here instead of moving the cursor or leaving the editor; other
        // keys go on to the switch below.
        if (editor.Solution.IsShowing && key is InputKey.Left or InputKey.Right or InputKey.Escape)
        {
            if (key == InputKey.Escape)
            {
                editor.Solution.Stop();
            }
            else
            {
                editor.Solution.StepBy(key == InputKey.Right ? 1 : -1);
            }

            return;
        }

        switch (key)
        {
            case InputKey.S when control:
                files.Save();
                return;
            case InputKey.O when control:
                files.AskToLoad();
                return;
            case InputKey.C when control:
                files.CopyCode();
                return;
            case InputKey.V when control:
                files.PasteCode();
                return;
            case InputKey.Enter:
                editor.PlayDrawing();
                return;
            case InputKey.Tab:
                editor.ShowSolution();
                return;
            // Must stand before the plain Ctrl+Z case, which would otherwise take Ctrl+Shift+Z and
            // undo.
            case InputKey.Z when control && shift:
            case InputKey.Y when control:
                editor.Redo();
                return;
            case InputKey.Z when control:
                editor.Undo();
                return;
            case InputKey.Left:
                editor.MoveCursor(-1, 0);
                return;
            case InputKey.Right:
                editor.MoveCursor(1, 0);
                return;
            // Rows count downwards from the top, so Up is -1.
            case InputKey.Up:
                editor.MoveCursor(0, -1);
                return;
            case InputKey.Down:
                editor.MoveCursor(0, 1);
                return;
            case InputKey.Space:
                editor.Paint(editor.Cursor.X, editor.Cursor.Row, editor.SelectedTile);
                return;
            // Ctrl+Backspace drops the last card; it precedes the unguarded Backspace below, which
            // empties the tile under the cursor.
            case InputKey.Backspace when control:
                editor.RemoveCard(editor.Drawing.Cards.Length - 1);
                return;
            case InputKey.Delete:
            case InputKey.Backspace:
                editor.Paint(editor.Cursor.X, editor.Cursor.Row, ' ');
                return;
            case InputKey.PageUp:
                editor.ChangeBudget(1);
                return;
            case InputKey.PageDown:
                editor.ChangeBudget(-1);
                return;
            case InputKey.Escape:
                editor.Leave();
                return;
        }

        // Stops leftover Ctrl combinations from painting: Ctrl+B would otherwise put a 'B' on the
        // board.
        if (control)
        {
            return;
        }

        var letter = key switch
        {
            InputKey.P => 'P',
            InputKey.N => 'N',
            InputKey.B => 'B',
            InputKey.R => 'R',
            InputKey.Q => 'Q',
            InputKey.K => 'K',
            InputKey.X => 'x',
            _ => '\0',
        };
        if (letter == '\0')
        {
            return;
        }

        // Shift+N adds a knight card, but 'x' is no card kind, so Shift+X goes on and paints just
        // as X does.
        if (shift && letter != 'x')
        {
            // Shift and a figure's letter adds a card of that kind.
            editor.AddCard(letter);
            return;
        }

        editor.Select(letter);
        editor.Paint(editor.Cursor.X, editor.Cursor.Row, letter);
    }

    private void OnCharacter(char character)
    {
        if (SceneServices.Find<LevelEditorController>() is not { } editor || editor.IsCovered)
        {
            return;
        }

        // Here '-' is the missing-tile character, not the opposite of '+'; the budget goes down
        // with PageDown.
        switch (character)
        {
            case '.':
            case '-':
                editor.Select(character);
                editor.Paint(editor.Cursor.X, editor.Cursor.Row, character);
                break;
            case '+':
                editor.ChangeBudget(1);
                break;
            case ']':
                editor.ChangeSize(1);
                break;
            case '[':
                editor.ChangeSize(-1);
                break;
        }
    }
}
