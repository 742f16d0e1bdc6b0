using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;

namespace ChessTreasures.Editor;

/// <summary>
/// One line to type over the editor (a name to save under, a file to load, a code): a question, the field, OK and
/// Cancel. Enter answers, Escape (leaving the field) or Cancel closes it; while it is up the editor takes no keys.
/// </summary>
public sealed class EditorPrompt : Component
{
    public required Label Question;
    public required TextInput Field;
    public required Label Problem;

    private Func<string, string?>? m_Answer;

    public bool IsOpen => GameObject.ActiveSelf;

    public static EditorPrompt Build(GameObject canvas, EditorLooks looks)
    {
        var holder = canvas.AddNode("Prompt").Fill();
        holder.AddButton("Shade").Fill().GetComponent<Picture>()!.Color = new Color(0f, 0f, 0f, 0.7f);
        var panel = holder.AddPicture("Panel", MenuArt.Panel, looks.Panel).Placed(940f, 460f, 0f, 120f);
        panel.RaycastTarget = true;
        var question = panel.AddLabel("Question", "", 40f).Placed(860f, 80f, 0f, 150f);
        question.Color = looks.Text;
        var field = panel.AddPicture("Field", MenuArt.Button, looks.Plate).Placed(820f, 110f, 0f, 40f);
        var typed = field.AddLabel("Text", "", 40f).Fill(20f);
        typed.Color = looks.Accent;
        var input = field.GameObject.AddComponent(new TextInput { TextLabel = typed, CharacterLimit = 400 });
        var problem = panel.AddLabel("Problem", "", 30f).Placed(860f, 60f, 0f, -50f);
        problem.Color = looks.Bad;
        var prompt = holder.GameObject.AddComponent(new EditorPrompt { Question = question, Field = input, Problem = problem });
        EditorScene.Plate(panel.GameObject, looks, "OK", "OK", 40f, prompt.Answer).Placed(240f, 100f, -150f, -150f);
        EditorScene.Plate(panel.GameObject, looks, "Cancel", "Cancel", 40f, prompt.Close).Placed(240f, 100f, 150f, -150f);
        input.Submitted += _ => prompt.Answer();
        holder.GameObject.SetActive(false);
        return prompt;
    }

    /// <summary>Asks; <paramref name="answer"/> gets the typed line and returns why it cannot take it (the prompt stays), or null.</summary>
    public void Ask(string question, string text, Func<string, string?> answer)
    {
        Question.Text = question;
        Problem.Text = string.Empty;
        m_Answer = answer;
        GameObject.SetActive(true);
        Field.Text = text;
        Field.Focus();
    }

    public void Close()
    {
        m_Answer = null;
        Field.Unfocus();
        GameObject.SetActive(false);
    }

    private void Answer()
    {
        if (m_Answer is not { } answer)
        {
            return;
        }

        if (answer(Field.Text.Trim()) is { } problem)
        {
            Problem.Text = problem;
            Field.Focus();
            return;
        }

        if (m_Answer == answer)
        {
            Close();
        }
    }
}
