/*
 * Walks from the test assembly's folder up through its parents and returns the first one holding
 * ChessTreasures.sln; above the drive's root the parent is null, the loop ends and it throws.
 */
namespace ChessTreasures.Tests.Boot;

/// <summary>The repository's root, found by walking up from the test assembly.</summary>
internal static class RepositoryFolder
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "ChessTreasures.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The repository folder (with ChessTreasures.sln) is not above " + AppContext.BaseDirectory);
    }
}
