/*
 * Turns folders of JSON files into settings objects, and reports a bad file as an AssetException.
 * LoadAll walks a folder and hands each path and text to a loader method, which opens a
 * JsonAssetReader, pulls the fields out by property name, rejects leftovers and then checks
 * values. Figure kinds are loaded first because levels and skins look them up by id, and levels
 * come before the practice lists and ranked tiers that name them. Nothing loaded is cached, so a
 * repeated load reads the disk again.
 */
using System.Reflection;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Files;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.Assets;

/// <summary>
/// Loads the JSON data assets: figure kinds (figures/), levels (levels/), practice lists
/// (practice/) and ranked tiers (ranked/). Levels name their cards by figure-kind id, lists and
/// tiers name their levels by level id; an id is the file name without ".json".
/// </summary>
public static class AssetLoader
{
    /// <summary>
    /// The comparison is case-sensitive, so "p" is refused. The same letters are spelled out in the
    /// error messages of LoadFigure and LoadFigureList, so a change here has to be made there too.
    /// </summary>
    private static readonly string[] s_Acronyms = ["P", "N", "B", "R", "Q", "K"];

    /// <summary>
    /// Every asset under <paramref name="root"/>. The first broken file throws, unless
    /// <paramref name="problems"/> is given: then each broken file, and each list entry that names
    /// a level which is not there, is added to it and left out, and the rest still loads.
    /// </summary>
    public static AssetCatalog LoadCatalog(string root, ICollection<AssetException>? problems = null)
    {
        // Has to be complete before levels and skins are read, since their loaders look ids up in
        // it. When problems are collected, a broken figure file leaves its id out, so a level that
        // names it fails as well and adds another problem.
        var figures = LoadAll(Path.Combine(root, "figures"), LoadFigure, problems);
        var levels = LoadAll(Path.Combine(root, "levels"), (file, json) => LoadLevel(file, json, figures), problems);
        // Both list loaders get problems too, because an unknown level id drops one entry and not
        // the whole file. A level that failed above is missing from levels, so lists that name it
        // report it again as unknown.
        var practice = LoadAll(Path.Combine(root, "practice"), (file, json) => LoadPracticeList(file, json, levels, problems), problems);
        var ranked = LoadAll(Path.Combine(root, "ranked"), (file, json) => LoadRankedTier(file, json, levels, problems), problems);
        var skins = LoadAll(Path.Combine(root, "skins"), (file, json) => LoadSkin(file, json, figures), problems);
        // LoadAll returns sorted dictionaries, so these lists are in ordinal order of id: "tier10"
        // comes before "tier2".
        return new AssetCatalog
        {
            Root = root,
            Figures = figures,
            Levels = levels,
            PracticeLists = practice.Values.ToList(),
            RankedTiers = ranked.Values.ToList(),
            Skins = skins.Values.ToList(),
        };
    }

    /// <summary>Only the figure kinds and the skins, for a scene that needs the looks and not the levels.</summary>
    public static IReadOnlyList<InterfaceSkinSettings> LoadSkins(string root)
    {
        var figures = LoadAll(Path.Combine(root, "figures"), LoadFigure, null);
        return LoadAll(Path.Combine(root, "skins"), (file, json) => LoadSkin(file, json, figures), null).Values.ToList();
    }

    /// <summary>The figure kinds of the assets folder by id, which level files and level codes name their cards from.</summary>
    public static IReadOnlyDictionary<string, FigureSettings> LoadFigureKinds(string root) =>
        LoadAll(Path.Combine(root, "figures"), LoadFigure, null);

    /// <summary>One level file anywhere on disk (a level author's), with the figure kinds of the assets folder.</summary>
    public static LevelSettings LoadLevelFile(string file, string root)
    {
        // Without a problems list, the first broken figure file throws, even if this level does
        // not use that figure.
        return LoadLevel(file, ReadFile(file), LoadFigureKinds(root));
    }

    /// <summary>
    /// Builds one figure kind from text already read; the path serves only for the id and the error
    /// messages. Only the acronym must be present, the other texts fall back to empty.
    /// </summary>
    public static FigureSettings LoadFigure(string file, string json)
    {
        var reader = JsonAssetReader.Parse(file, json);
        var figure = new FigureSettings
        {
            Id = IdOf(file),
            FigureName = reader.String(nameof(FigureSettings.FigureName)) ?? string.Empty,
            FigureAcronym = reader.String(nameof(FigureSettings.FigureAcronym), required: true)!,
            FigureSprite = reader.String(nameof(FigureSettings.FigureSprite)) ?? string.Empty,
            FigureCardSprite = reader.String(nameof(FigureSettings.FigureCardSprite)) ?? string.Empty,
            FigureCardLines = reader.String(nameof(FigureSettings.FigureCardLines)) ?? string.Empty,
            FigureCardDetails = reader.String(nameof(FigureSettings.FigureCardDetails)) ?? string.Empty,
        };
        // Has to follow the last read, because the reader knows a field only once it has been
        // asked for.
        reader.RejectUnknownFields();
        if (!s_Acronyms.Contains(figure.FigureAcronym))
        {
            throw reader.Error(nameof(FigureSettings.FigureAcronym),
                $"\"{figure.FigureAcronym}\" is not a figure kind; use one of P, N, B, R, Q, K");
        }

        return figure;
    }

    /// <summary>
    /// Starts from the defaults of LevelSettings and overwrites what the file sets; only ChessBoard
    /// is required. A number or flag written as null is an error and not a way to ask for the
    /// default, since the reader accepts null only for optional texts.
    /// </summary>
    public static LevelSettings LoadLevel(string file, string json, IReadOnlyDictionary<string, FigureSettings> figures)
    {
        var reader = JsonAssetReader.Parse(file, json);
        var level = new LevelSettings { SourcePath = file };
        level.LevelId = reader.String(nameof(LevelSettings.LevelId)) ?? level.LevelId;
        level.BoardSize = reader.Int(nameof(LevelSettings.BoardSize)) ?? level.BoardSize;
        level.MovesNeededToComplete = reader.Int(nameof(LevelSettings.MovesNeededToComplete)) ?? level.MovesNeededToComplete;
        level.ChessBoard = reader.String(nameof(LevelSettings.ChessBoard), required: true);
        // An absent list stays null, while an empty one becomes an empty array. Cards keep the
        // order of the file, and an id named twice gives two entries.
        level.Figures = FigureList(reader, nameof(LevelSettings.Figures), figures)?.ToArray();
        level.AnalyzedAvgTime = reader.Float(nameof(LevelSettings.AnalyzedAvgTime)) ?? level.AnalyzedAvgTime;
        level.IsTutorial = reader.Bool(nameof(LevelSettings.IsTutorial)) ?? level.IsTutorial;
        level.RankedSoloTime = reader.Float(nameof(LevelSettings.RankedSoloTime)) ?? level.RankedSoloTime;
        level.RankedSoloElo = reader.Int(nameof(LevelSettings.RankedSoloElo)) ?? level.RankedSoloElo;
        level.SolverOperationsToCheck = reader.Int(nameof(LevelSettings.SolverOperationsToCheck)) ?? level.SolverOperationsToCheck;
        level.GeneratorCardsCount = reader.Int(nameof(LevelSettings.GeneratorCardsCount)) ?? level.GeneratorCardsCount;
        level.GeneratorMaxMovesCount = reader.Int(nameof(LevelSettings.GeneratorMaxMovesCount)) ?? level.GeneratorMaxMovesCount;
        level.GeneratorTreasureCount = reader.Int(nameof(LevelSettings.GeneratorTreasureCount)) ?? level.GeneratorTreasureCount;
        level.GeneratorMaxIterations = reader.Int(nameof(LevelSettings.GeneratorMaxIterations)) ?? level.GeneratorMaxIterations;
        level.GeneratorOffCenterClose = reader.Bool(nameof(LevelSettings.GeneratorOffCenterClose)) ?? level.GeneratorOffCenterClose;
        level.GeneratorOffCenterFar = reader.Bool(nameof(LevelSettings.GeneratorOffCenterFar)) ?? level.GeneratorOffCenterFar;
        level.GeneratorFindLongest = reader.Bool(nameof(LevelSettings.GeneratorFindLongest)) ?? level.GeneratorFindLongest;
        level.GeneratorFindShortest = reader.Bool(nameof(LevelSettings.GeneratorFindShortest)) ?? level.GeneratorFindShortest;
        level.GeneratorFindComplexity = reader.Int(nameof(LevelSettings.GeneratorFindComplexity)) ?? level.GeneratorFindComplexity;
        level.GeneratorInaccessibleFields = reader.Int(nameof(LevelSettings.GeneratorInaccessibleFields)) ?? level.GeneratorInaccessibleFields;
        level.GeneratorNumFigures = reader.Int(nameof(LevelSettings.GeneratorNumFigures)) ?? level.GeneratorNumFigures;
        level.OutputWinningComplexity = reader.Float(nameof(LevelSettings.OutputWinningComplexity)) ?? level.OutputWinningComplexity;
        level.OutputGoodDecisions = reader.Float(nameof(LevelSettings.OutputGoodDecisions)) ?? level.OutputGoodDecisions;
        level.OutputBadDecisions = reader.Float(nameof(LevelSettings.OutputBadDecisions)) ?? level.OutputBadDecisions;
        level.OutputTotalPath = reader.Float(nameof(LevelSettings.OutputTotalPath)) ?? level.OutputTotalPath;
        level.OutputAvgPath = reader.Float(nameof(LevelSettings.OutputAvgPath)) ?? level.OutputAvgPath;
        level.GeneratorPotentialCardsTypes = FigureList(reader, nameof(LevelSettings.GeneratorPotentialCardsTypes), figures);
        reader.RejectUnknownFields();

        // The checks run on the final values, defaults included. The size comes first because the
        // board text is checked against it further down.
        if (level.BoardSize < 1)
        {
            throw reader.Error(nameof(LevelSettings.BoardSize), $"must be at least 1, found {level.BoardSize}");
        }

        if (level.MovesNeededToComplete < 0)
        {
            throw reader.Error(nameof(LevelSettings.MovesNeededToComplete), $"must not be negative, found {level.MovesNeededToComplete}");
        }

        // The game reads the rest leniently; validate reports it.
        var unreadable = BoardTextCheck.FindUnreadable(level.ChessBoard, level.BoardSize);
        if (unreadable.Count > 0)
        {
            throw reader.Error(nameof(LevelSettings.ChessBoard), string.Join("; ", unreadable));
        }

        return level;
    }

    /// <summary>
    /// Resolves one list's level ids to loaded levels. An empty list is accepted here, unlike in a
    /// ranked tier.
    /// </summary>
    public static PracticeLevels LoadPracticeList(
        string file, string json, IReadOnlyDictionary<string, LevelSettings> levels, ICollection<AssetException>? problems = null)
    {
        var reader = JsonAssetReader.Parse(file, json);
        var list = new PracticeLevels
        {
            Id = IdOf(file),
            Levels = LevelList(reader, levels, problems),
        };
        reader.RejectUnknownFields();
        return list;
    }

    public static RankedSoloPlayLevels LoadRankedTier(
        string file, string json, IReadOnlyDictionary<string, LevelSettings> levels, ICollection<AssetException>? problems = null)
    {
        var reader = JsonAssetReader.Parse(file, json);
        var tier = new RankedSoloPlayLevels { Id = IdOf(file), Levels = LevelList(reader, levels, problems) };
        tier.MinTime = reader.Float(nameof(RankedSoloPlayLevels.MinTime)) ?? tier.MinTime;
        tier.MaxTime = reader.Float(nameof(RankedSoloPlayLevels.MaxTime)) ?? tier.MaxTime;
        tier.MinBucket = reader.Int(nameof(RankedSoloPlayLevels.MinBucket)) ?? tier.MinBucket;
        tier.TimesForBuckets = reader.Ints(nameof(RankedSoloPlayLevels.TimesForBuckets), required: true);
        reader.RejectUnknownFields();
        // Tests what is left after unknown ids were dropped. A tier whose only level is not loaded
        // gives two problems under LoadCatalog: the unknown level at Levels[0], added by
        // LevelList, and then this one, caught by LoadAll.
        if (tier.Levels.Length == 0)
        {
            throw reader.Error(nameof(RankedSoloPlayLevels.Levels), "a tier needs at least one level");
        }

        if (tier.TimesForBuckets!.Length == 0)
        {
            throw reader.Error(nameof(RankedSoloPlayLevels.TimesForBuckets), "a tier needs a time for at least one bucket");
        }

        // Zero is refused like a negative number: times of [30, 0] fail at TimesForBuckets[1].
        for (var i = 0; i < tier.TimesForBuckets.Length; i++)
        {
            if (tier.TimesForBuckets[i] <= 0)
            {
                throw reader.Error($"{nameof(RankedSoloPlayLevels.TimesForBuckets)}[{i}]", $"must be a positive number of seconds, found {tier.TimesForBuckets[i]}");
            }
        }

        return tier;
    }

    /// <summary>
    /// A skin: every field must be set. Colours are "#RRGGBB" or "#RRGGBBAA", pictures art names ("" for none), the font a
    /// family name. Its figure list names figure kinds by id or gives a kind's pictures in place.
    /// </summary>
    public static InterfaceSkinSettings LoadSkin(string file, string json, IReadOnlyDictionary<string, FigureSettings> figures)
    {
        var reader = JsonAssetReader.Parse(file, json);
        var skin = new InterfaceSkinSettings { Id = IdOf(file) };
        // The property's type picks the reader method. The last branch takes whatever is not the
        // figure list, a Color or a float to be a string, so a property of another type, say int,
        // needs a branch of its own, or SetValue refuses the text.
        foreach (var property in s_SkinFields)
        {
            if (property.Name == nameof(InterfaceSkinSettings.FiguresList))
            {
                skin.FiguresList = LoadFigureList(reader.Object(property.Name, required: true)!, figures);
            }
            else if (property.PropertyType == typeof(Color))
            {
                property.SetValue(skin, reader.Color(property.Name, required: true));
            }
            else if (property.PropertyType == typeof(float))
            {
                property.SetValue(skin, reader.Float(property.Name, required: true));
            }
            else
            {
                property.SetValue(skin, reader.String(property.Name, required: true) ?? string.Empty);
            }
        }

        reader.RejectUnknownFields();
        return skin;
    }

    /// <summary>
    /// Only the last extension goes: "levels/intro.v2.json" gives "intro.v2".
    /// </summary>
    public static string IdOf(string file) => Path.GetFileNameWithoutExtension(file);

    /// <summary>
    /// The skin format follows this table: a new public settable property on InterfaceSkinSettings
    /// becomes a required field of each skin file. Id is left out because it comes from the file
    /// name, so a skin file that sets it is refused for an unknown field.
    /// </summary>
    private static readonly PropertyInfo[] s_SkinFields = typeof(InterfaceSkinSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite && p.Name != nameof(InterfaceSkinSettings.Id))
        .ToArray();

    private static FigureListSettings LoadFigureList(JsonAssetReader reader, IReadOnlyDictionary<string, FigureSettings> figures)
    {
        var list = new List<FigureSettings>();
        foreach (var (id, entry) in reader.Entries(nameof(FigureListSettings.Figures), required: true))
        {
            // Each pass adds one figure or throws, so list.Count is the index of the current
            // entry. The reader adds its own prefix, and the third entry fails as
            // FiguresList.Figures[2].
            var field = $"{nameof(FigureListSettings.Figures)}[{list.Count}]";
            if (id != null)
            {
                list.Add(figures.TryGetValue(id, out var known)
                    ? known
                    : throw reader.Error(field, $"unknown figure kind \"{id}\" (known: {string.Join(", ", figures.Keys)})"));
                continue;
            }

            // A figure given in place has to bring both pictures, which a figure file may leave
            // out. Its id is its FigureName, or empty when that is absent, and it is not added to
            // figures, so other files cannot refer to it.
            var figure = new FigureSettings
            {
                Id = entry!.String(nameof(FigureSettings.FigureName)) ?? string.Empty,
                FigureAcronym = entry.String(nameof(FigureSettings.FigureAcronym), required: true)!,
                FigureSprite = entry.String(nameof(FigureSettings.FigureSprite), required: true)!,
                FigureCardSprite = entry.String(nameof(FigureSettings.FigureCardSprite), required: true)!,
                FigureCardLines = entry.String(nameof(FigureSettings.FigureCardLines)) ?? string.Empty,
                FigureCardDetails = entry.String(nameof(FigureSettings.FigureCardDetails)) ?? string.Empty,
            };
            figure.FigureName = figure.Id;
            entry.RejectUnknownFields();
            if (!s_Acronyms.Contains(figure.FigureAcronym))
            {
                throw entry.Error(nameof(FigureSettings.FigureAcronym), $"\"{figure.FigureAcronym}\" is not a figure kind; use one of P, N, B, R, Q, K");
            }

            list.Add(figure);
        }

        if (list.Count == 0)
        {
            throw reader.Error(nameof(FigureListSettings.Figures), "a skin needs at least one figure");
        }

        return new FigureListSettings { Figures = list.ToArray() };
    }

    /// <summary>
    /// Loads the .json files directly in the folder, not those in subfolders, keyed by id. A
    /// missing folder counts as empty, so assets without skins still load; whatever needs a missing
    /// id fails later, at its own lookup.
    /// </summary>
    private static SortedDictionary<string, T> LoadAll<T>(string folder, Func<string, string, T> load, ICollection<AssetException>? problems)
    {
        var items = new SortedDictionary<string, T>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            return items;
        }

        // GetFiles promises no order, so sorting fixes which broken file throws first and how the
        // problems are listed.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                // Stored only once load returns, so a file that throws leaves no entry. The filter
                // below catches nothing but AssetException, and only when problems are collected;
                // other exceptions end the whole load.
                items[IdOf(file)] = load(file, ReadFile(file));
            }
            catch (AssetException e) when (problems != null)
            {
                problems.Add(e);
            }
        }

        return items;
    }

    /// <summary>
    /// Turns read failures into AssetException, so that LoadAll can collect an unreadable file like
    /// a malformed one. The field is empty because the problem concerns the whole file.
    /// </summary>
    private static string ReadFile(string file)
    {
        try
        {
            return InputFileCheck.ReadAllText(file);
        }
        catch (InputFileException e)
        {
            throw new AssetException(file, string.Empty, e.Problem, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(file, string.Empty, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Returns null when the field is absent, which callers keep apart from an empty list. An
    /// unknown id throws even while problems are being collected, so the whole level file is left
    /// out and not just one card.
    /// </summary>
    private static List<FigureSettings>? FigureList(JsonAssetReader reader, string field, IReadOnlyDictionary<string, FigureSettings> figures)
    {
        var ids = reader.Strings(field);
        if (ids == null)
        {
            return null;
        }

        var list = new List<FigureSettings>(ids.Length);
        for (var i = 0; i < ids.Length; i++)
        {
            if (!figures.TryGetValue(ids[i], out var figure))
            {
                throw reader.Error($"{field}[{i}]", $"unknown figure kind \"{ids[i]}\" (known: {string.Join(", ", figures.Keys)})");
            }

            list.Add(figure);
        }

        return list;
    }

    /// <summary>
    /// Keeps file order and repeats. The index counts entries of the file, not of the result: with
    /// ids a, b, c and only b loaded, the problems name Levels[0] and Levels[2] and the result
    /// holds b.
    /// </summary>
    private static LevelSettings[] LevelList(JsonAssetReader reader, IReadOnlyDictionary<string, LevelSettings> levels, ICollection<AssetException>? problems)
    {
        var ids = reader.Strings("Levels", required: true)!;
        var list = new List<LevelSettings>(ids.Length);
        for (var i = 0; i < ids.Length; i++)
        {
            if (levels.TryGetValue(ids[i], out var level))
            {
                list.Add(level);
                continue;
            }

            var error = reader.Error($"Levels[{i}]", $"unknown level \"{ids[i]}\"");
            if (problems == null)
            {
                throw error;
            }

            problems.Add(error);
        }

        return list.ToArray();
    }
}
