namespace ChessTreasures.Engine.Ui;

/// <summary>
/// The blinking bar after the text of a focused text input. Its input puts it on the object of the label that shows
/// the text, after the label, so it draws on top; it is drawn in the label's colour times its own.
/// </summary>
public sealed class TextCaret : Graphic
{
    /// <summary>On for this long, then off for as long, from the moment of focus or of the last change of the text.</summary>
    public const float BlinkSeconds = 0.5f;

    public TextCaret()
    {
        RaycastTarget = false;
    }

    public TextInput? Input { get; internal set; }

    public Label? Label => Input?.TextLabel;

    /// <summary>Whether the caret shows in this frame: its input has the focus and the blink is in its on half.</summary>
    public bool IsShown
    {
        get
        {
            if (Input is not { IsFocused: true } input || World is not { } world)
            {
                return false;
            }

            var since = world.Time.RealTimeSinceStart - input.m_BlinkStart;
            return since < 0 || (long)(since / BlinkSeconds) % 2 == 0;
        }
    }
}
