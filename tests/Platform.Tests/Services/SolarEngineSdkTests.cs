/*
 * Checks the start-up, attribution and impression tracking of the SolarEngine SDK. PreInit is
 * followed by Init, which answers later through the callbacks in Config; these append short texts
 * to _calls, so one joined string shows which answers came and in what order. Impressions tracked
 * before the start-up wait in the SDK and reach the reports and the JSON lines file once it has
 * succeeded.
 */
using System.Text.Json;
using Harness;
using Platform.Devices;
using Platform.Services.SolarEngine;

namespace Platform.Tests.Services;

public sealed class SolarEngineSdkTests : IDisposable
{
    private readonly GameHarness _game = new(installGame: false);
    private readonly List<string> _calls = [];

    public void Dispose() => _game.Dispose();

    private SolarEngineSdk Sdk => _game.Runtime.SolarEngine;

    /// <summary>
    /// The texts carry the code, and for an attribution also the number of values: "attribution 0
    /// 5" is code 0 with five values.
    /// </summary>
    private SolarEngineConfig Config() => new()
    {
        InitCompletedCallback = code => _calls.Add($"init {code}"),
        AttributionCallback = (code, values) => _calls.Add($"attribution {code} {values.Count}"),
    };

    /// <summary>
    /// The sixth argument is the revenue for a thousand impressions: 0.002 becomes 2 and 0.5
    /// becomes 500. The last custom property keeps the revenue unscaled.
    /// </summary>
    private static AdImpressionAttributes Impression(double revenue) => new("AppLovin", "APPLOVIN_EXCHANGE", "unit-1", "unit-1", 2, revenue * 1000.0, "USD", true,
        [new("K1", "V1"), new("K2", "V2"), new("K3", 2), new("SE_AdImpression", 1), new("Est_Earning", revenue)]);

    /// <summary>
    /// Being offline or having an attribution error set does not stop the start-up; it only changes
    /// the attribution code and empties its values. An empty key, a key with spaces and a missing
    /// pre-init key give 101, 102 and 103, and no attribution follows.
    /// </summary>
    [Theory]
    [InlineData("cc7996773f7960d6", "cc7996773f7960d6", NetworkReachability.ReachableViaLocalAreaNetwork, 0, "init 0|attribution 0 5")]
    [InlineData("cc7996773f7960d6", "cc7996773f7960d6", NetworkReachability.NotReachable, 0, "init 0|attribution 1001 0")]
    [InlineData("cc7996773f7960d6", "cc7996773f7960d6", NetworkReachability.ReachableViaLocalAreaNetwork, 1500, "init 0|attribution 1500 0")]
    [InlineData("", "", NetworkReachability.ReachableViaLocalAreaNetwork, 0, "init 101")]
    [InlineData("key with spaces", "key with spaces", NetworkReachability.ReachableViaLocalAreaNetwork, 0, "init 102")]
    [InlineData(null, "cc7996773f7960d6", NetworkReachability.ReachableViaLocalAreaNetwork, 0, "init 103")]
    public void The_start_up_answers_with_its_code_and_only_a_started_sdk_attributes(string? preInitKey, string key, NetworkReachability network, int attributionError, string expected)
    {
        _game.Device.Reachability = network;
        Sdk.AttributionError = attributionError;

        Sdk.PreInit(preInitKey);
        Sdk.Init(key, Config(), new SolarRemoteConfigSetting { Enabled = true });
        // Init returns before any callback has run; the answers arrive only as the game advances.
        Assert.Empty(_calls);
        _game.Advance(2);

        Assert.Equal(expected, string.Join("|", _calls));
        Assert.Equal(expected.StartsWith("init 0", StringComparison.Ordinal), Sdk.IsInitialized);
    }

    [Fact]
    public void A_second_start_up_is_refused_and_the_first_stands()
    {
        Sdk.PreInit("cc7996773f7960d6");
        Sdk.Init("cc7996773f7960d6", Config(), new SolarRemoteConfigSetting());
        _game.Advance(2);
        Sdk.Init("cc7996773f7960d6", Config(), new SolarRemoteConfigSetting());
        _game.Advance(2);

        // The refused start-up adds code 104 and nothing else: there is no second attribution, and
        // the SDK stays initialized.
        Assert.Equal("init 0|attribution 0 5|init 104", string.Join("|", _calls));
        Assert.True(Sdk.IsInitialized);
    }

    [Fact]
    public void Impressions_wait_for_the_start_up_then_go_to_the_json_lines_file_in_order()
    {
        Sdk.TrackAdImpression(Impression(0.002));
        // Held back, not discarded: the impression counts as waiting and is not yet a report.
        Assert.Equal(1, Sdk.Waiting);
        Assert.Empty(Sdk.Reports);

        Sdk.PreInit("cc7996773f7960d6");
        Sdk.Init("cc7996773f7960d6", Config(), new SolarRemoteConfigSetting());
        _game.Advance(1);
        Sdk.TrackAdImpression(Impression(0.5));

        Assert.Equal(0, Sdk.Waiting);
        // The waiting impression, 2.0, is sent before the one tracked after the start-up, 500.0,
        // so tracking order survives the wait.
        Assert.Equal([2.0, 500.0], Sdk.Reports.Select(r => r.Ecpm));
        var lines = File.ReadAllLines(Sdk.FilePath!);
        Assert.Equal(2, lines.Length);
        // Index 1 is the second line, the impression of 0.5 tracked after the start-up, which is
        // why the ecpm below is 500.
        using var first = JsonDocument.Parse(lines[1]);
        var p = first.RootElement.GetProperty("properties");
        Assert.Equal("_appImp", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(("AppLovin", 2, 500.0, true), (p.GetProperty("ad_platform").GetString(), p.GetProperty("ad_type").GetInt32(), p.GetProperty("ecpm").GetDouble(), p.GetProperty("is_rendered").GetBoolean()));
        // Custom properties keep the order of the list in Impression, and their numbers stay JSON
        // numbers, as the next read of 0.5 shows.
        Assert.Equal(["K1", "K2", "K3", "SE_AdImpression", "Est_Earning"], p.GetProperty("custom_properties").EnumerateObject().Select(x => x.Name));
        Assert.Equal(0.5, p.GetProperty("custom_properties").GetProperty("Est_Earning").GetDouble());
    }
}
