namespace ChessTreasures.Tests.Desktop;

/// <summary>A table of cases that needs an X display; skipped, saying why, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay)
        {
            Skip = WindowFactAttribute.NoDisplayMessage;
        }
    }

    /// <summary>The cases drive the window with real clicks and keys, so they also need xdotool.</summary>
    public bool NeedsInputTools
    {
        get => false;
        init
        {
            if (value && Skip == null && !WindowFactAttribute.InputToolsPresent)
            {
                Skip = WindowFactAttribute.NoInputToolsMessage;
            }
        }
    }
}
