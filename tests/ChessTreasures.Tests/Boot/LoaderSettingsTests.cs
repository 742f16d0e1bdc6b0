/*
 * Checks how the loader's settings are read: the shipped file and a partial text both have to give
 * the expected values, and broken texts have to raise an error that says where the trouble is.
 */
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Tests.Boot;

public class LoaderSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_the_defaults()
    {
        var settings = LoaderSettings.Load(Path.Combine(RepositoryFolder.Find(), "assets", LoaderSettings.FileName));

        Assert.Equal((1, 2, 6f), (settings.LateLoaderSceneIndex, settings.MainSceneIndex, settings.MaximumLateLoaderTime));
    }

    [Fact]
    public void Missing_fields_keep_their_defaults()
    {
        // Only the time is given, so the two scene indices have to come from the defaults.
        var settings = LoaderSettings.Parse("""{ "MaximumLateLoaderTime": 2.5 }""", "loader.json");

        Assert.Equal((1, 2, 2.5f), (settings.LateLoaderSceneIndex, settings.MainSceneIndex, settings.MaximumLateLoaderTime));
    }

    /// <summary>
    /// Covers a wrong type, negative numbers, an unknown field, a root that is not an object, and a
    /// text cut off before its closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{ "MainSceneIndex": "two" }""", "MainSceneIndex")]
    [InlineData("""{ "LateLoaderSceneIndex": -1 }""", "LateLoaderSceneIndex")]
    [InlineData("""{ "MaximumLateLoaderTime": -3 }""", "MaximumLateLoaderTime")]
    [InlineData("""{ "MainScene": 2 }""", "MainScene")]
    [InlineData("""[1, 2]""", "JSON object")]
    [InlineData("""{ "MainSceneIndex": 2""", "not valid JSON")]
    public void BrokenSettingsNameTheFileAndTheField(string json, string named)
    {
        var error = Assert.Throws<LoaderSettingsException>(() => LoaderSettings.Parse(json, "assets/loader.json"));

        Assert.StartsWith("assets/loader.json: ", error.Message);
        // Where no single field is to blame, as in the last two cases, the message has to name the
        // kind of problem instead.
        Assert.Contains(named, error.Message);
    }
}
