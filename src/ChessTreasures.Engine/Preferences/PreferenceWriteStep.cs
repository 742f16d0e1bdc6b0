namespace ChessTreasures.Engine.Preferences;

/// <summary>The steps of an atomic preference write, in order.</summary>
public enum PreferenceWriteStep
{
    /// <summary>The temporary file exists, still empty.</summary>
    TemporaryCreated,

    /// <summary>Half the new contents are in the temporary file.</summary>
    HalfWritten,

    /// <summary>The temporary file is whole and on disk; the old file is still in place.</summary>
    TemporaryComplete,

    /// <summary>The temporary file has replaced the old one.</summary>
    Replaced,
}
