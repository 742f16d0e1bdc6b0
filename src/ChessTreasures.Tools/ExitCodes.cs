namespace ChessTreasures.Tools;

public static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int Usage = 2;

    /// <summary>An error the tool did not expect: its message, without a stack trace (EX_SOFTWARE).</summary>
    public const int UnexpectedError = 70;
}
