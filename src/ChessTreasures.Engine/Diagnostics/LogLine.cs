namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// One line of the log. <see cref="Text"/> is whole on its own (an error's type and message included); the exception,
/// when there is one, carries the stack trace, which only the log file writes down.
/// </summary>
public readonly record struct LogLine(LogLevel Level, string Text, Exception? Exception = null);
