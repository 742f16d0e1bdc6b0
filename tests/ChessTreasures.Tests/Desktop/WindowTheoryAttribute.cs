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
}
