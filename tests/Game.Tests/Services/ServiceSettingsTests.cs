/*
 * Reads the services' settings in three ways: the shipped ones through ServiceSettings.Current, a
 * file that is missing or broken, and small files that a test writes itself and hands to
 * ServiceSettings.Load. Those files lie under the harness's root, and the harness also collects
 * the log lines in which the warnings are looked up. xUnit builds the class anew for each test
 * case, so no case sees another's harness.
 */
using Game.Services;
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_settings_hold_the_keys_the_store_page_and_the_template()
    {
        var settings = ServiceSettings.Current;

        Assert.Equal("cc7996773f7960d6", settings.SolarEngineAppKey);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.citycoachdriver.game", settings.StorePage);
        Assert.True(File.Exists(settings.RemoteTemplate));
        Assert.Equal(settings.RemoteTemplate, _game.Runtime.Firebase.RemoteConfig.Source);
        Assert.Equal(string.Empty, settings.AdUnitId("admob.interstitial"));
    }

    [Theory]
    [InlineData(null, "no file at")]
    [InlineData("{ broken", "could not be read")]
    public void A_missing_or_broken_file_gives_empty_settings_and_one_warning(string? content, string why)
    {
        // With null content nothing is written, so the path names a file that does not exist.
        var path = Path.Combine(_game.Root, "services.json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var settings = ServiceSettings.Load(path);

        Assert.Equal((string.Empty, null), (settings.SolarEngineAppKey, settings.RemoteTemplate));
        // Single fails on no match as well as on two, so a repeated warning breaks the test too.
        Assert.Single(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_named_by_address_stays_an_address_and_a_file_is_found_beside_the_settings()
    {
        var path = Path.Combine(_game.Root, "services.json");
        File.WriteAllText(path, """{ "remoteConfig": { "template": "https://example.test/t.json", "fetchTimeoutSeconds": 5 }, "store": { "appDetailsAddress": "https://s.test/?id=", "packageIdentifier": "a b" } }""");
        var byAddress = ServiceSettings.Load(path);
        File.WriteAllText(path, """{ "remoteConfig": { "template": "rc/t.json" } }""");
        var byFile = ServiceSettings.Load(path);

        // The package identifier is escaped before it joins the address: "a b" becomes "a%20b".
        Assert.Equal(("https://example.test/t.json", TimeSpan.FromSeconds(5), "https://s.test/?id=a%20b"), (byAddress.RemoteTemplate, byAddress.FetchTimeout, byAddress.StorePage));
        // A relative template is joined to the folder of services.json, not to the working
        // directory.
        Assert.Equal(Path.Combine(_game.Root, "rc", "t.json"), byFile.RemoteTemplate);
    }
}
