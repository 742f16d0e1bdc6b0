namespace ChessTreasures.Services.Boot;

/// <summary>The loader's settings file is missing a usable value; the message names the file and the field.</summary>
public sealed class LoaderSettingsException(string message) : Exception(message);
