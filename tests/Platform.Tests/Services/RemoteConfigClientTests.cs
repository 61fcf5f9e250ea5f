/*
 * Checks the remote config client from template to typed value. A test points Source at a file or
 * a loopback server, starts a fetch, and lets Settle move the game until the task is done, because
 * fetches are timed by the game's clock. A fetched template stays aside until ActivateAsync puts
 * it in use, and a failed fetch is reported through Info while earlier values stay. Tests share
 * the harness and the Client property, and each gets a fresh game from the test framework.
 */
using Harness;
using Platform.Devices;
using Platform.Services.Firebase;

namespace Platform.Tests.Services;

public sealed class RemoteConfigClientTests : IDisposable
{
    /// <summary>
    /// Covers the shapes a parameter can take: "flag" and "ratio" carry a value and a type, "ram"
    /// defers to the in-app default, and "name" sits inside a group and declares no type.
    /// </summary>
    private const string Template = """
        {
          "parameters": {
            "flag": { "defaultValue": { "value": "true" }, "valueType": "BOOLEAN" },
            "ratio": { "defaultValue": { "value": "1.5" }, "valueType": "NUMBER" },
            "ram": { "defaultValue": { "useInAppDefault": true }, "valueType": "STRING" }
          },
          "parameterGroups": {
            "Ads": { "description": "x", "parameters": { "name": { "defaultValue": { "value": "coach" } } } }
          },
          "conditions": [ { "name": "android", "expression": "device.os == 'android'" } ],
          "version": { "versionNumber": "12" }
        }
        """;

    private readonly GameHarness _game = new(installGame: false);

    public void Dispose() => _game.Dispose();

    private RemoteConfigClient Client => _game.Runtime.Firebase.RemoteConfig;

    private string WriteTemplate(string json)
    {
        var path = Path.Combine(_game.Root, "template.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Checks completion only: a task that failed also counts as completed. Callers must look at
    /// Info or await the task to learn the result.
    /// </summary>
    private void Settle(Task task, double maxRealSeconds = 60) => Assert.True(_game.AdvanceUntilAnswered(() => task.IsCompleted, maxRealSeconds), "The task never completed.");

    [Fact]
    public async Task A_fetched_template_reads_through_the_typed_accessors_only_after_activation()
    {
        // These defaults differ from the template's values, for example flag false against true,
        // so each read below shows which of the two is in use.
        Settle(Client.SetDefaultsAsync(new Dictionary<string, object> { ["ram"] = "1GB", ["flag"] = false, ["ratio"] = 0.25 }));
        Client.Source = WriteTemplate(Template);

        var fetch = Client.FetchAsync(TimeSpan.Zero);
        // Read before the game moves on: the status turns to Pending within the call itself.
        Assert.Equal(FetchStatus.Pending, Client.Info.LastFetchStatus);
        Settle(fetch);

        Assert.Equal(FetchStatus.Success, Client.Info.LastFetchStatus);
        Assert.Equal("12", Client.Info.TemplateVersion);
        // The fetch has succeeded, yet the default false is still served because nothing has been
        // activated.
        Assert.False(Client.GetValue("flag").BooleanValue);

        var activate = Client.ActivateAsync();
        Settle(activate);
        Assert.True(await activate);

        Assert.True(Client.GetValue("flag").BooleanValue);
        Assert.Equal(ValueSource.RemoteValue, Client.GetValue("flag").Source);
        Assert.Equal(1.5, Client.GetValue("ratio").DoubleValue);
        Assert.Equal("coach", Client.GetValue("name").StringValue);
        // The template knows "ram" but tells the client to use the in-app default, so both the
        // value and its reported source come from SetDefaultsAsync.
        Assert.Equal(("1GB", ValueSource.DefaultValue), (Client.GetValue("ram").StringValue, Client.GetValue("ram").Source));
        // A key found in neither the template nor the defaults gives the zero value of each type,
        // with a source of its own, and does not throw.
        var missing = Client.GetValue("nothing");
        Assert.Equal((false, 0.0, 0L, "", ValueSource.StaticValue), (missing.BooleanValue, missing.DoubleValue, missing.LongValue, missing.StringValue, missing.Source));

        var again = Client.ActivateAsync();
        Settle(again);
        // The template is already active and no fetch has come between, so there is nothing new to
        // activate and the answer is false.
        Assert.False(await again);
    }

    /// <summary>
    /// "ON" shows that case is ignored. The empty text is a readable false and stays silent,
    /// whereas "maybe" is also false but has to log a warning.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("ON", true, true)]
    [InlineData("0", false, true)]
    [InlineData("", false, true)]
    [InlineData("maybe", false, false)]
    public void Booleans_read_the_services_words_and_anything_else_as_false_with_a_warning(string text, bool expected, bool readable)
    {
        Settle(Client.SetDefaultsAsync(new Dictionary<string, object> { ["k"] = text }));

        Assert.Equal(expected, Client.GetValue("k").BooleanValue);
        Assert.Equal(!readable, _game.LogLines.Any(l => l.Text.StartsWith("Remote value 'k'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In de-DE the comma is the decimal sign and the point groups digits, so a culture-bound parse
    /// could read "2.5" as 25. The text "2,5" must give 0 in both cultures, neither 2.5 nor 25.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Numbers_are_read_with_a_decimal_point_in_every_culture(string culture)
    {
        // Put back in the finally block, so that a failing assertion does not leave the changed
        // culture to whatever runs next on this thread.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        try
        {
            Settle(Client.SetDefaultsAsync(new Dictionary<string, object> { ["n"] = 1.25, ["t"] = "2.5", ["bad"] = "2,5" }));

            Assert.Equal(1.25, Client.GetValue("n").DoubleValue);
            Assert.Equal(2.5, Client.GetValue("t").DoubleValue);
            Assert.Equal(0.0, Client.GetValue("bad").DoubleValue);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Each row breaks one rule of the template and names a fragment of the message expected for
    /// it. A value has to be JSON text, so a bare true is refused, and a name may appear only once
    /// across the top level and the groups.
    /// </summary>
    [Theory]
    [InlineData("{ nope", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("""{ "parameters": { "a": { "valueType": "BOOLEAN" } } }""", "has no \"defaultValue\"")]
    [InlineData("""{ "parameters": { "a": { "defaultValue": { "value": true } } } }""", "has no text \"value\"")]
    [InlineData("""{ "parameters": { "a": { "defaultValue": { "value": "1" }, "valueType": "INTEGER" } } }""", "value type")]
    [InlineData("""{ "parameters": { "a": { "defaultValue": { "value": "1" } } }, "parameterGroups": { "g": { "parameters": { "a": { "defaultValue": { "value": "2" } } } } } }""", "defined twice")]
    public void A_broken_template_fails_the_fetch_and_says_where(string json, string why)
    {
        Client.Source = WriteTemplate(json);

        Settle(Client.FetchAsync(TimeSpan.Zero));

        // The task itself completes; the failure shows only in Info.
        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (Client.Info.LastFetchStatus, Client.Info.LastFetchFailureReason));
        Assert.Contains(why, Client.Info.LastFetchDetail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_that_does_not_match_its_declared_type_is_served_as_written_with_a_warning()
    {
        Client.Source = WriteTemplate("""{ "parameters": { "flag": { "defaultValue": { "value": "yes please" }, "valueType": "BOOLEAN" } } }""");

        Settle(Client.FetchAsync(TimeSpan.Zero));
        Settle(Client.ActivateAsync());

        // A mismatch between value and declared type does not fail the fetch, unlike an unknown
        // type name. The text is served unchanged, and its boolean reading falls back to false.
        Assert.Equal(FetchStatus.Success, Client.Info.LastFetchStatus);
        Assert.Equal("yes please", Client.GetValue("flag").StringValue);
        Assert.False(Client.GetValue("flag").BooleanValue);
        Assert.Contains(_game.LogLines, l => l.Text.Contains("'flag' is declared BOOLEAN but holds 'yes please'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows reach the same "no network" failure by different routes, once by the
    /// forced setting and once by the device. Only Throttled has a failure reason of its own; the
    /// others report Error and differ in their detail text.
    /// </summary>
    [Theory]
    [InlineData(ForcedFetchFailure.NoNetwork, NetworkReachability.ReachableViaLocalAreaNetwork, FetchFailureReason.Error, "no network")]
    [InlineData(ForcedFetchFailure.None, NetworkReachability.NotReachable, FetchFailureReason.Error, "no network")]
    [InlineData(ForcedFetchFailure.ServerError, NetworkReachability.ReachableViaCarrierDataNetwork, FetchFailureReason.Error, "HTTP 500")]
    [InlineData(ForcedFetchFailure.Throttled, NetworkReachability.ReachableViaLocalAreaNetwork, FetchFailureReason.Throttled, "HTTP 429")]
    [InlineData(ForcedFetchFailure.NeverAnswers, NetworkReachability.ReachableViaLocalAreaNetwork, FetchFailureReason.Error, "did not answer within 20 s")]
    public void A_told_failure_or_a_missing_network_fails_the_fetch_and_keeps_the_values(ForcedFetchFailure failure, NetworkReachability network, FetchFailureReason reason, string detail)
    {
        Client.Source = WriteTemplate(Template);
        // A good fetch and activation come first, so there is a fetch time and a set of values
        // that the failing fetch could wrongly overwrite.
        Settle(Client.FetchAsync(TimeSpan.Zero));
        Settle(Client.ActivateAsync());
        var fetchedAt = Client.Info.FetchTime;
        Client.ForcedFailure = failure;
        _game.Device.Reachability = network;

        var start = _game.Clock.RealTime;
        var fetch = Client.FetchAsync(TimeSpan.Zero);
        Settle(fetch, 30);

        Assert.Equal((FetchStatus.Failure, reason), (Client.Info.LastFetchStatus, Client.Info.LastFetchFailureReason));
        Assert.Contains(detail, Client.Info.LastFetchDetail, StringComparison.Ordinal);
        // FetchTime belongs to the last successful fetch and must not move when a later one fails.
        Assert.Equal(fetchedAt, Client.Info.FetchTime);
        Assert.True(Client.GetValue("flag").BooleanValue);
        if (failure == ForcedFetchFailure.NeverAnswers)
        {
            // The wait is measured on the game's clock. The timeout is 20 s, and the extra 0.1 s
            // leaves room for the frame in which it is noticed.
            Assert.InRange(_game.Clock.RealTime - start, 20, 20.1);
        }
    }

    [Theory]
    [InlineData(null, "no template source is set")]
    [InlineData("missing.json", "no template file at")]
    public void Without_a_template_to_read_the_fetch_fails(string? file, string detail)
    {
        // Null means no source at all, while the second case gives a full path at which no file
        // exists; the two are told apart by the detail text.
        Client.Source = file is null ? null : Path.Combine(_game.Root, file);

        Settle(Client.FetchAsync(TimeSpan.Zero));

        Assert.Equal(FetchStatus.Failure, Client.Info.LastFetchStatus);
        Assert.Contains(detail, Client.Info.LastFetchDetail, StringComparison.Ordinal);
    }

    /// <summary>
    /// The body holds three parameters, a, b and flag, hence "3 values". Of the failing codes only
    /// 429 maps to Throttled, and a success leaves the reason at Unknown.
    /// </summary>
    [Theory]
    [InlineData(200, FetchStatus.Success, FetchFailureReason.Unknown, "3 values")]
    [InlineData(503, FetchStatus.Failure, FetchFailureReason.Error, "HTTP 503")]
    [InlineData(404, FetchStatus.Failure, FetchFailureReason.Error, "HTTP 404")]
    [InlineData(429, FetchStatus.Failure, FetchFailureReason.Throttled, "HTTP 429")]
    public void A_template_served_over_loopback_http_is_fetched_with_its_status_code(int status, FetchStatus expected, FetchFailureReason reason, string detail)
    {
        using var server = new LoopbackTemplateServer { Status = status, Body = """{ "parameters": { "a": { "defaultValue": { "value": "1" } }, "b": { "defaultValue": { "value": "x" } }, "flag": { "defaultValue": { "value": "true" }, "valueType": "BOOLEAN" } } }""" };
        Client.Source = server.Url;

        var fetch = Client.FetchAsync(TimeSpan.Zero);
        Settle(fetch, 30);
        // Activation is run after failures too. With nothing fetched it has nothing to apply, so
        // the flag reads false even though the body sent with the error status says true.
        Settle(Client.ActivateAsync());

        Assert.Equal((expected, reason), (Client.Info.LastFetchStatus, Client.Info.LastFetchFailureReason));
        Assert.Contains(detail, Client.Info.LastFetchDetail, StringComparison.Ordinal);
        Assert.Equal(expected == FetchStatus.Success, Client.GetValue("flag").BooleanValue);
        // One request for each fetch, whatever the status: the client does not retry a failed
        // answer.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_on_the_games_clock()
    {
        using var server = new LoopbackTemplateServer { Silent = true };
        Client.Source = server.Url;
        Client.FetchTimeout = TimeSpan.FromSeconds(5);

        var fetch = Client.FetchAsync(TimeSpan.Zero);
        // Just short of the 5 s timeout the fetch must still be open, which shows that the limit
        // is neither shorter than asked nor reached at once.
        _game.Advance(4.5);
        Assert.False(fetch.IsCompleted);
        Assert.True(Client.Fetching);

        Settle(fetch, 60);
        Assert.Equal(FetchStatus.Failure, Client.Info.LastFetchStatus);
        Assert.Contains("did not answer within 5 s", Client.Info.LastFetchDetail, StringComparison.Ordinal);
        // The flag has to drop after a timeout as well; a client left marked as fetching would
        // look busy for good.
        Assert.False(Client.Fetching);
    }

    [Fact]
    public void An_unreachable_server_fails_the_fetch()
    {
        // A port that was free a moment ago: nothing listens there.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        // Stopping the listener frees the port, so a connection to it is refused and the failure
        // is an unreachable host instead of a silent one.
        listener.Stop();
        Client.Source = $"http://127.0.0.1:{port}/template.json";

        Settle(Client.FetchAsync(TimeSpan.Zero), 30);

        Assert.Equal(FetchStatus.Failure, Client.Info.LastFetchStatus);
        Assert.Contains("could not be reached", Client.Info.LastFetchDetail, StringComparison.Ordinal);
    }
}
