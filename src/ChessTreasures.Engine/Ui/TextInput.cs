namespace ChessTreasures.Engine.Ui;

/// <summary>
/// A one-line text field. A tap focuses it; while focused it takes typed characters (up to the character limit),
/// Backspace deletes, Enter submits and Escape leaves it. A tap elsewhere also leaves it. While focused, a
/// <see cref="TextCaret"/> on the text label's object blinks after the text.
/// </summary>
public sealed class TextInput : Selectable
{
    private string m_Text = "";
    private Label? m_TextLabel;

    internal double m_BlinkStart;

    /// <summary>The label that shows the text; kept in step with it, and given this input's caret.</summary>
    public Label? TextLabel
    {
        get => m_TextLabel;
        set
        {
            if (value == m_TextLabel)
            {
                return;
            }

            if (Caret is { } old)
            {
                Destroy(old);
                Caret = null;
            }

            m_TextLabel = value;
            if (value != null)
            {
                Caret = value.GameObject.AddComponent(new TextCaret { Input = this });
            }

            ShowText();
        }
    }

    /// <summary>The caret on the text label's object; none without a label.</summary>
    public TextCaret? Caret { get; private set; }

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
            RestartBlink();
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
            RestartBlink();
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

    /// <summary>The caret shows at once when focused or typed into, and blinks from there.</summary>
    private void RestartBlink() => m_BlinkStart = World?.Time.RealTimeSinceStart ?? 0;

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
