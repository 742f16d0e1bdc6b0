using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform.Settings;

namespace ChessTreasures.Tests.Platform;

public class ServiceSettingsTests
{
    [Fact]
    public void An_empty_file_gives_every_default()
    {
        var settings = Read("{}", out var warnings);
        Assert.Empty(warnings);
        Assert.Equal(ServiceSettings.Defaults, settings);
        Assert.Equal(AdsProvider.House, settings.AdsProvider);
        Assert.Equal(5, settings.AdBreakSeconds);
        Assert.Equal(0.5, settings.AdLoadSeconds);
        Assert.Equal(0, settings.AdFailureRate);
        Assert.Null(settings.AnalyticsOtlpEndpoint);
        Assert.Equal(20L * 1024 * 1024, settings.AnalyticsMaxBytes);
        Assert.Null(settings.AttributionApiKey);
        Assert.False(settings.SignInFails);
    }

    [Fact]
    public void Good_values_are_read_and_other_keys_left_alone()
    {
        var settings = Read("""
            {"font_path": "/x.ttf", "ads_provider": "debug", "ad_break_seconds": 2, "ad_load_seconds": "0.25", "ad_failure_rate": 0.5,
             "analytics_otlp_endpoint": "https://collector.example:4318", "analytics_max_mb": 1, "attribution_api_key": "k-123", "sign_in_fails": true}
            """, out var warnings);
        Assert.Empty(warnings);
        Assert.Equal(AdsProvider.Debug, settings.AdsProvider);
        Assert.Equal(2, settings.AdBreakSeconds);
        Assert.Equal(0.25, settings.AdLoadSeconds);
        Assert.Equal(0.5, settings.AdFailureRate);
        Assert.Equal(new Uri("https://collector.example:4318"), settings.AnalyticsOtlpEndpoint);
        Assert.Equal(1024 * 1024, settings.AnalyticsMaxBytes);
        Assert.Equal("k-123", settings.AttributionApiKey);
        Assert.True(settings.SignInFails);
    }

    [Theory]
    [InlineData("ads_provider", "\"network\"")]
    [InlineData("ads_provider", "1")]
    [InlineData("ad_break_seconds", "0")]
    [InlineData("ad_break_seconds", "\"five\"")]
    [InlineData("ad_load_seconds", "-1")]
    [InlineData("ad_failure_rate", "1.5")]
    [InlineData("analytics_otlp_endpoint", "\"http://collector.example:4318\"")]
    [InlineData("analytics_otlp_endpoint", "\"ftp://127.0.0.1/\"")]
    [InlineData("analytics_otlp_endpoint", "\"https://user:secret@collector.example/\"")]
    [InlineData("analytics_otlp_endpoint", "\"not a url\"")]
    [InlineData("analytics_max_mb", "0")]
    [InlineData("attribution_api_key", "12345")]
    [InlineData("sign_in_fails", "\"yes\"")]
    public void A_bad_value_is_named_in_one_warning_and_its_default_used(string key, string json)
    {
        var settings = Read($$"""{"{{key}}": {{json}}, "ad_break_seconds_unrelated": 1}""", out var warnings);
        var warning = Assert.Single(warnings);
        Assert.Contains($"'{key}'", warning);
        Assert.Contains("settings.json", warning);
        Assert.Equal(ServiceSettings.Defaults, settings);
    }

    [Fact]
    public void The_attribution_key_never_appears_in_a_warning()
    {
        Read("""{"attribution_api_key": ["secret-key-42"]}""", out var warnings);
        Assert.DoesNotContain("secret-key-42", Assert.Single(warnings));
    }

    [Theory]
    [InlineData("http://127.0.0.1:4318", true)]
    [InlineData("http://localhost:4318/v1/logs", true)]
    [InlineData("http://[::1]:4318", true)]
    [InlineData("https://collector.example", true)]
    [InlineData("http://192.168.1.10:4318", false)]
    [InlineData("http://127.0.0.1.example.com", false)]
    public void Plain_http_goes_to_this_machine_only(string address, bool allowed) =>
        Assert.Equal(allowed, ServiceSettings.IsAllowedEndpoint(new Uri(address)));

    [Fact]
    public void A_broken_file_gives_the_defaults_with_a_warning_naming_it()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(ServiceSettings.FileName);
        File.WriteAllText(path, "{ \"ads_provider\": ");
        using var log = Log.Capture();
        Assert.Equal(ServiceSettings.Defaults, ServiceSettings.Load(path));
        Assert.Contains(path, Assert.Single(log.Warnings));
        Assert.Equal(ServiceSettings.Defaults, ServiceSettings.Load(folder.File("missing.json")));
    }

    private static ServiceSettings Read(string json, out List<string> warnings)
    {
        using var log = Log.Capture();
        using var document = JsonDocument.Parse(json);
        var settings = ServiceSettings.FromJson(document.RootElement, "/data/settings.json");
        warnings = log.Warnings.ToList();
        return settings;
    }
}
