using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// A question over everything, with a confirm and a cancel button: the focus starts on cancel, the safe answer. The
/// arrows and Tab move the focus, Enter or Space press the focused button, Escape cancels; every key is taken while it
/// is up, and its backdrop takes every tap beside its buttons. Nothing beneath it stops: a ranked clock runs on.
/// </summary>
public sealed class QuestionPanel : DialogComponent, IQuestionAsker
{
    public GameObject? Holder;
    public Label? Title;
    public Label? Text;
    public Button? ConfirmButton;
    public Button? CancelButton;

    private readonly DialogFocus m_Focus = new();
    private Question? m_Question;

    public bool IsAsking => m_Question != null;

    public override bool IsOpen => IsAsking;

    public Question? Current => m_Question;

    public KeyboardFocusable? Focused => m_Focus.Focused;

    public void Ask(Question question)
    {
        m_Question = question;
        SetLabel(Title, question.Title);
        SetLabel(Text, question.Text);
        SetLabel(ConfirmButton, question.Confirm);
        SetLabel(CancelButton, question.Cancel);
        Holder?.SetActive(true);
        m_Focus.Set(1);
        Log.Info($"Question: {question.Title} ({question.Confirm} / {question.Cancel})");
    }

    /// <summary>The player's answer: true runs the question's action; either way the question goes.</summary>
    public void Answer(bool confirmed)
    {
        if (m_Question is not { } question)
        {
            return;
        }

        Close();
        if (confirmed)
        {
            question.OnConfirm();
        }
    }

    protected override void OnCreated()
    {
        SceneServices.Set<IQuestionAsker>(this);
        SceneServices.Set(this);
        if (ConfirmButton?.GetComponent<KeyboardFocusable>() is { } confirm)
        {
            m_Focus.Add(confirm);
        }

        if (CancelButton?.GetComponent<KeyboardFocusable>() is { } cancel)
        {
            m_Focus.Add(cancel);
        }

        if (ConfirmButton != null)
        {
            ConfirmButton.Clicked += () => Answer(true);
        }

        if (CancelButton != null)
        {
            CancelButton.Clicked += () => Answer(false);
        }

        Holder?.SetActive(false);
    }

    protected override void OnEveryFrame()
    {
        if (m_Question is { StillOpen: { } stillOpen } && !stillOpen())
        {
            Close();
        }
    }

    protected override void OnDialogKey(InputKey key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case InputKey.Escape:
                Answer(false);
                break;
            case InputKey.Enter or InputKey.Space:
                m_Focus.Press();
                break;
            case InputKey.Tab:
                m_Focus.Move((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1);
                break;
            case InputKey.Left or InputKey.Up:
                m_Focus.Move(-1);
                break;
            case InputKey.Right or InputKey.Down:
                m_Focus.Move(1);
                break;
        }
    }

    private void Close()
    {
        m_Question = null;
        m_Focus.Clear();
        Holder?.SetActive(false);
    }

    private static void SetLabel(Component? owner, string text)
    {
        var label = owner as Label ?? owner?.GameObject.FindChild("Caption")?.GetComponent<Label>();
        if (label != null)
        {
            label.Text = text;
        }
    }
}
