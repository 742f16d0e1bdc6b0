namespace ChessTreasures.Engine.Ui;

/// <summary>
/// A one-line text field. A tap focuses it; while focused it takes typed characters (up to the character limit),
/// Backspace deletes, Enter submits and Escape leaves it. A tap elsewhere also leaves it.
/// </summary>
public sealed class TextInput : Selectable
{
    private string m_Text = "";

    /// <summary>The label that shows the text; kept in step with it.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>A label shown only while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => World?.Input.FocusedInput == this;

    public string Text
    {
        get => m_Text;
        set
        {
            var text = value ?? "";
            if (CharacterLimit > 0 && text.Length > CharacterLimit)
            {
                text = text[..CharacterLimit];
            }

            if (text == m_Text)
            {
                return;
            }

            m_Text = text;
            ShowText();
            TextChanged?.Invoke(m_Text);
        }
    }

    public event Action<string>? TextChanged;

    /// <summary>Enter while focused: the text as it stands.</summary>
    public event Action<string>? Submitted;

    public void Focus()
    {
        if (IsInteractableInHierarchy && IsActiveAndEnabled)
        {
            World?.Input.SetFocus(this);
        }
    }

    public void Unfocus()
    {
        if (IsFocused)
        {
            World?.Input.SetFocus(null);
        }
    }

    public void Submit()
    {
        Unfocus();
        Submitted?.Invoke(m_Text);
    }

    internal void TypeCharacter(char character)
    {
        if (char.IsControl(character) || (CharacterLimit > 0 && m_Text.Length >= CharacterLimit))
        {
            return;
        }

        Text = m_Text + character;
    }

    internal void DeleteLastCharacter()
    {
        if (m_Text.Length > 0)
        {
            Text = m_Text[..^1];
        }
    }

    internal override void Tap() => Focus();

    protected internal override void OnCreated() => ShowText();

    protected internal override void OnDisabled() => Unfocus();

    private void ShowText()
    {
        if (TextLabel != null)
        {
            TextLabel.Text = m_Text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = m_Text.Length == 0;
        }
    }
}
