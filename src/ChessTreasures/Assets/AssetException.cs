namespace ChessTreasures.Assets;

/// <summary>A broken data asset: the message names the file, the field and what is wrong.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {(field.Length > 0 ? $"field \"{field}\": " : string.Empty)}{problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }
}
