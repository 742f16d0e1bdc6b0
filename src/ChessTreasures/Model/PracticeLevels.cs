using System.Globalization;

namespace ChessTreasures.Model;

/// <summary>An ordered list of practice levels; entry n is practice level n.</summary>
public sealed class PracticeLevels
{
    public string Id { get; set; } = string.Empty;

    public LevelSettings[] Levels { get; set; } = [];

    /// <summary>Authoring command: tutorials first, then by measured time, then by id in the current culture.</summary>
    public void PrepareLevelsByAvgTime()
    {
        var sorted = Levels.ToList();
        var comparer = CultureInfo.CurrentCulture.CompareInfo;
        sorted.Sort((a, b) =>
        {
            if (a.IsTutorial != b.IsTutorial)
            {
                return a.IsTutorial ? -1 : 1;
            }

            if (a.AnalyzedAvgTime != b.AnalyzedAvgTime)
            {
                return a.AnalyzedAvgTime < b.AnalyzedAvgTime ? -1 : 1;
            }

            return comparer.Compare(a.LevelId, b.LevelId, CompareOptions.None);
        });

        // The sorted list already starts with its run of tutorials.
        if (sorted.Count == Levels.Length)
        {
            Levels = sorted.ToArray();
        }
    }
}
