namespace ChessTreasures.Play;

/// <summary>The game's scenes by build index.</summary>
public static class SceneBuildIndex
{
    public const int Loader = 0;
    public const int LateLoader = 1;
    public const int Main = 2;
    public const int Editor = 3;
    public const int MyLevels = 4;
}
