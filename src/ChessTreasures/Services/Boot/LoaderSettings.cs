/*
 * Reads and checks the JSON settings that steer the start-up. Load turns a path into text and
 * hands it to Parse, which starts from the default values and overwrites those the file names.
 * Unreadable files, invalid JSON, unknown fields and out-of-range values end in a
 * LoaderSettingsException that starts with the file name, so a caller gets either complete
 * settings or an error.
 */
using System.Text.Json;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Services.Boot;

/// <summary>Which scenes the start-up loads, and how long it waits for optional start-up work.</summary>
public sealed class LoaderSettings
{
    public const string FileName = "loader.json";

    public int LateLoaderSceneIndex = 1;

    public int MainSceneIndex = 2;

    /// <summary>Seconds, counted from the start of the late-loader step.</summary>
    public float MaximumLateLoaderTime = 6f;

    /// <summary>Reads the settings asset; a broken file names itself and the field at fault.</summary>
    public static LoaderSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new LoaderSettingsException($"{path}: cannot be read: {exception.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>
    /// The file name serves only the error messages; no file is opened here.
    /// </summary>
    public static LoaderSettings Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonText.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            throw new LoaderSettingsException($"{fileName}: not valid JSON: {exception.Message}");
        }

        // The document can be disposed on return because the settings hold only plain numbers
        // copied out of it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new LoaderSettingsException($"{fileName}: the settings must be a JSON object.");
            }

            // Fields absent from the file keep their defaults, so an empty object gives scenes 1
            // and 2 and 6 seconds.
            var settings = new LoaderSettings();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Names match by exact case, so "mainSceneIndex" falls to the default branch and
                // is refused rather than silently ignored.
                switch (property.Name)
                {
                    case nameof(LateLoaderSceneIndex):
                        settings.LateLoaderSceneIndex = ReadSceneIndex(property, fileName);
                        break;
                    case nameof(MainSceneIndex):
                        settings.MainSceneIndex = ReadSceneIndex(property, fileName);
                        break;
                    case nameof(MaximumLateLoaderTime):
                        // The kind is tested first because TryGetSingle throws on a value that is
                        // not a number. The finite check catches numbers too large for a float,
                        // such as 1e50, which can be read as infinity. Zero is allowed.
                        if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetSingle(out var seconds) || seconds < 0 || !float.IsFinite(seconds))
                        {
                            throw new LoaderSettingsException($"{fileName}: field '{property.Name}' must be a number of seconds, 0 or more; found {property.Value.GetRawText()}.");
                        }

                        settings.MaximumLateLoaderTime = seconds;
                        break;
                    default:
                        throw new LoaderSettingsException($"{fileName}: unknown field '{property.Name}' (known: {nameof(LateLoaderSceneIndex)}, {nameof(MainSceneIndex)}, {nameof(MaximumLateLoaderTime)}).");
                }
            }

            return settings;
        }
    }

    private static int ReadSceneIndex(JsonProperty property, string fileName)
    {
        // TryGetInt32 refuses fractions and values beyond the int range, so 1.5 and 3000000000
        // both fail, as does -1 by the last test. Whether such a scene exists is not checked here.
        if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var index) || index < 0)
        {
            throw new LoaderSettingsException($"{fileName}: field '{property.Name}' must be a scene build index, a whole number 0 or more; found {property.Value.GetRawText()}.");
        }

        return index;
    }
}
