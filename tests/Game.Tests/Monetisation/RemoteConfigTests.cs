/*
 * Checks how remote configuration and local service settings are read, and what stands when they
 * are missing or malformed. The remote tests point RemoteConfigService at a file or a small
 * loopback server, start analytics, and read the values copied into the static fields of
 * FirebaseRemoteConfigManager. The settings tests write a shipped file and a data folder file,
 * then compare the merged ServiceSettings with both and with the class defaults. The override and
 * the service switches have to be set before analytics is initialised.
 */
using System.Net;
using System.Net.Sockets;
using Velmor;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class RemoteConfigTests : MonetisationFixture
{
    /// <summary>
    /// Parsing stops at a bad piece instead of skipping it: "3,x,9" gives only 3, and the valid 9
    /// is lost. A leading space does no harm, and empty text gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("3,6,9", new[] { 3, 6, 9 })]
    [InlineData("", new int[0])]
    [InlineData("3,x,9", new[] { 3 })]
    [InlineData(" 4", new[] { 4 })]
    public void Rate_levels_are_parsed_up_to_the_first_piece_that_is_not_a_number(string text, int[] expected)
    {
        // The 99 is there to show that the parser clears the list it is given; without that, each
        // expected list would start with 99.
        var levels = new List<int> { 99 };
        FirebaseRemoteConfigManager.ParseRateLevels(text, levels);
        Assert.Equal(expected, levels);
    }

    /// <summary>
    /// Writes the JSON into the test's data folder and makes its path the fetch address. Call it
    /// before analytics starts, since the fetch happens during the start.
    /// </summary>
    private void Serve(string json)
    {
        var path = Path.Combine(DataDir, "remote.json");
        File.WriteAllText(path, json);
        RemoteConfigService.AddressOverride = path;
    }

    [Fact]
    public void Values_before_the_first_fetch_are_the_initial_ones()
    {
        Assert.Equal(0, FirebaseRemoteConfigManager.interstitialCappingTime);
        Assert.Equal(2, FirebaseRemoteConfigManager.interstitialStartLevel);
        Assert.Empty(FirebaseRemoteConfigManager.levelRateGamePopUp);
    }

    [Fact]
    public void Fetched_values_are_copied_and_the_service_becomes_ready()
    {
        // The start level is sent as the text "4" and still has to arrive as the number 4, so the
        // kind of JSON value is not strict here.
        Serve("""{ "ad_capping_time": 45, "inters_start_level": "4", "popup_rate_us_level": "3,6,9" }""");
        Services(ads: false);
        var initialised = 0;
        // Counts only the Initialized action, so the later check for 1 catches both a missing and
        // a repeated announcement.
        GameUtils.AddHandler<GameMessages.FirebaseMessage>(m => initialised += m.FirebaseMessageAction == FirebaseAction.Initialized ? 1 : 0);
        StartAnalytics();

        Assert.Equal(45, FirebaseRemoteConfigManager.interstitialCappingTime);
        Assert.Equal(4, FirebaseRemoteConfigManager.interstitialStartLevel);
        Assert.Equal([3, 6, 9], FirebaseRemoteConfigManager.levelRateGamePopUp);
        Assert.Equal(1, initialised);
        Assert.True(Log.Contains("Fetch completed successfully!"));
    }

    [Fact]
    public void Keys_missing_remotely_keep_their_defaults()
    {
        Serve("""{ "ad_capping_time": 12 }""");
        Services(ads: false);
        StartAnalytics();
        Assert.Equal(12, FirebaseRemoteConfigManager.interstitialCappingTime);
        Assert.Equal(2, FirebaseRemoteConfigManager.interstitialStartLevel);
        // This list is empty before a fetch, so a successful fetch also brings in defaults for the
        // keys the answer lacks.
        Assert.Equal([5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 65], FirebaseRemoteConfigManager.levelRateGamePopUp);
    }

    /// <summary>
    /// The four cases are no file, a JSON array where an object is needed, broken JSON, and an
    /// escape for half a surrogate pair. The last one also holds a good capping time of 45, which
    /// must not be applied: a fetch counts as a whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    [InlineData("{ \"ad_capping_time\": 45, \"popup_rate_us_level\": \"\\uD800\" }")]
    public void Failed_fetch_leaves_the_defaults_and_the_service_not_ready(string content)
    {
        if (content == "missing") RemoteConfigService.AddressOverride = Path.Combine(DataDir, "nothing-here.json");
        else Serve(content);
        Services(ads: false);
        FirebaseManager.Instance!.Initialize();
        // A fixed number of frames is stepped because StartAnalytics would fail here: it asserts
        // that the service becomes ready.
        Host.Step(10);

        Assert.False(FirebaseManager.Instance.IsFirebaseReady());
        Assert.True(Log.Contains("Fetch encountered an error."));
        Assert.True(Log.Contains("Fetch failed for unknown reason"));
        Assert.Equal(0, FirebaseRemoteConfigManager.interstitialCappingTime);
        // An event logged while the service is not ready is dropped with a log line, so nothing
        // reaches the analytics file.
        FirebaseManager.Instance.LogAnalyticsEvent("level_start", new AnalyticsParameter("level", "1"));
        Assert.True(Log.Contains("LogAnalyticsEvent IsFirebaseReady() = false"));
        Assert.Empty(AnalyticsEvents());
    }

    [Fact]
    public void Shipped_file_is_fetched_by_default()
    {
        // Takes the address from a fresh settings object, so the value of 30 comes from the file
        // that address names and not from one written by the test.
        Settings.Analytics.RemoteConfigAddress = new AnalyticsSettings().RemoteConfigAddress;
        Services(ads: false);
        StartAnalytics();
        Assert.Equal(30, FirebaseRemoteConfigManager.interstitialCappingTime);
    }

    [Fact]
    public void Values_can_be_fetched_over_http()
    {
        // Port 0 lets the system pick a free port, which is read back below for the address.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Serves the two fetches of a start (fetch, then fetch-and-activate), then stops.
        var server = Task.Run(async () =>
        {
            for (var i = 0; i < 2; i++)
            {
                using var client = await listener.AcceptTcpClientAsync();
                using var stream = client.GetStream();
                var buffer = new byte[4096];
                // The request is read but not examined; every connection gets the same answer.
                _ = await stream.ReadAsync(buffer);
                // The body is held as bytes, so its length is the byte count that Content-Length
                // needs.
                var body = """{ "ad_capping_time": 21 }"""u8.ToArray();
                var head = System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head);
                await stream.WriteAsync(body);
            }
        });
        try
        {
            RemoteConfigService.AddressOverride = $"http://127.0.0.1:{port}/config";
            Services(ads: false);
            FirebaseManager.Instance!.Initialize();
            Assert.True(StepWhileServing(() => FirebaseManager.Instance.IsFirebaseReady()));
            // Being ready is not enough to end the wait. The server task completes only after two
            // connections, and the capping time starts at 0, so a non-zero value shows that the
            // answer has been copied.
            Assert.True(StepWhileServing(() => server.IsCompleted && FirebaseRemoteConfigManager.interstitialCappingTime != 0));
        }
        finally
        {
            // Runs on failure too: stopping the listener ends an accept still waiting for a
            // connection that never came.
            listener.Stop();
        }
        Assert.Equal(21, FirebaseRemoteConfigManager.interstitialCappingTime);
    }

    // The server answers on its own thread, so frames are stepped until it has, within a generous bound.
    private bool StepWhileServing(Func<bool> condition)
    {
        // The limit is in real time because the server does not follow the stepped frames. The one
        // millisecond sleep gives its thread room to run between them.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void Settings_in_the_data_folder_override_the_shipped_ones_key_by_key()
    {
        // Three layers show in the result: the fill rate 0.1 from the data folder, the load delay
        // 3 from the shipped file, and the app key from the class, as neither file names it.
        var shipped = Path.Combine(DataDir, "shipped");
        Directory.CreateDirectory(shipped);
        File.WriteAllText(Path.Combine(shipped, ServiceSettings.FileName), """{ "mediation": { "fillRate": 0.5, "loadDelaySeconds": 3 } }""");
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), """{ "mediation": { "fillRate": 0.1 } }""");
        var loaded = ServiceSettings.Load(shipped, DataDir);
        Assert.Equal(0.1, loaded.Mediation.FillRate);
        Assert.Equal(3, loaded.Mediation.LoadDelaySeconds);
        Assert.Equal(new MediationSettings().AppKey, loaded.Mediation.AppKey);
    }

    /// <summary>
    /// Half a surrogate pair and a repeated key each spoil the whole file. The readable fill rate
    /// of 0.1 is therefore ignored too, and the shipped 0.5 stands.
    /// </summary>
    [Theory]
    [InlineData("""{ "mediation": { "fillRate": 0.1, "appKey": "\uD800" } }""")]
    [InlineData("""{ "mediation": { "fillRate": 0.1, "fillRate": 0.2 } }""")]
    public void An_unreadable_settings_file_in_the_data_folder_is_logged_and_the_shipped_settings_stand(string text)
    {
        var shipped = Path.Combine(DataDir, "shipped");
        Directory.CreateDirectory(shipped);
        File.WriteAllText(Path.Combine(shipped, ServiceSettings.FileName), """{ "mediation": { "fillRate": 0.5 } }""");
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), text);

        var loaded = ServiceSettings.Load(shipped, DataDir);

        Assert.Equal(0.5, loaded.Mediation.FillRate);
        Assert.True(Log.Contains("Could not read service settings", LogLevel.Warning));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_keeps_its_own_default_and_every_other_setting()
    {
        var shipped = Path.Combine(DataDir, "shipped");
        Directory.CreateDirectory(shipped);
        File.WriteAllText(Path.Combine(shipped, ServiceSettings.FileName), """{ "mediation": { "fillRate": 0.5 } }""");
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName),
            """{ "mediation": { "fillRate": "lots", "loadDelaySeconds": 3 }, "build": { "enableAds": false, "timeLoading": [1] }, "analytics": "none" }""");

        var loaded = ServiceSettings.Load(shipped, DataDir);

        // A value of the wrong kind falls back to the class default, not to the shipped 0.5. Its
        // neighbour loadDelaySeconds is still taken.
        Assert.Equal(new MediationSettings().FillRate, loaded.Mediation.FillRate);
        Assert.Equal(3, loaded.Mediation.LoadDelaySeconds);
        Assert.False(loaded.Build.EnableAds);
        Assert.Equal(new BuildSettings().TimeLoading, loaded.Build.TimeLoading);
        Assert.Equal(new AnalyticsSettings().AnalyticsFile, loaded.Analytics.AnalyticsFile);
        // A bad value is named by its full dotted path, and a section that is not an object by the
        // section's name alone.
        foreach (var key in new[] { "mediation.fillRate", "build.timeLoading", "analytics" })
            Assert.True(Log.Contains($"Service setting \"{key}\" has a value of the wrong kind", LogLevel.Warning), key);
    }

    /// <summary>
    /// One name climbs out with parent steps and the other is absolute. Path.Combine returns an
    /// absolute second part unchanged, so the path checked below is the real target in both cases.
    /// </summary>
    [Theory]
    [InlineData("../../escaped.jsonl")]
    [InlineData("/tmp/vurra-escaped.jsonl")]
    public void An_analytics_file_named_outside_the_data_folder_is_refused(string name)
    {
        Settings.Analytics.AnalyticsFile = name;
        var outside = Path.GetFullPath(Path.Combine(DataDir, name));
        AnalyticsService.LogEvent("level_start");
        // The second event shows that the refusal is logged once and not for each event.
        AnalyticsService.LogEvent("level_end");

        Assert.False(File.Exists(outside));
        Assert.Single(Log.Entries, e => e.Message.StartsWith("Refused a path outside the writable folder", StringComparison.Ordinal));
    }
}
