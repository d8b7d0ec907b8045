using System.Globalization;
using System.Text.Json;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>
/// The desktop's remote configuration: a JSON object of keys fetched from an address that is a setting (a file path
/// or an http(s) address). Fetched values take effect when activated; defaults apply until then.
/// </summary>
public static class RemoteConfigService
{
    private static readonly Dictionary<string, string> Defaults = new();
    private static Dictionary<string, string>? _fetched;
    private static Dictionary<string, string> _active = new();
    private static DateTime _fetchedAt;
    private static int _version;
    private static readonly HttpClient Http = new();

    static RemoteConfigService() => EngineLoop.ResetHandlers += () =>
    {
        _version++;
        Defaults.Clear();
        _fetched = null;
        _active = new Dictionary<string, string>();
        Info = new ConfigInfo();
        ConfigSettings = new ConfigSettings();
        AddressOverride = null;
        FetchCount = 0;
    };

    public static ConfigInfo Info { get; private set; } = new();
    public static ConfigSettings ConfigSettings { get; private set; } = new();
    /// <summary>Replaces the address of the settings (tests).</summary>
    public static string? AddressOverride { get; set; }
    public static int FetchCount { get; private set; }

    public static string Address => AddressOverride ?? ServiceSettings.Current.Analytics.RemoteConfigAddress;

    public static Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults) Defaults[key] = Text(value);
        return Task.CompletedTask;
    }

    public static Task SetConfigSettingsAsync(ConfigSettings settings)
    {
        ConfigSettings = settings;
        return Task.CompletedTask;
    }

    /// <summary>Fetches the values; a cache expiration of zero always asks the source.</summary>
    public static Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_fetched != null && cacheExpiration > TimeSpan.Zero && DateTime.UtcNow - _fetchedAt < cacheExpiration)
            return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        FetchCount++;
        Info.LastFetchStatus = LastFetchStatus.Pending;
        var version = _version;
        Read(Address, result => MainThread.Post(() =>
        {
            if (version != _version) return;
            if (result.values != null)
            {
                _fetched = result.values;
                _fetchedAt = DateTime.UtcNow;
                Info.LastFetchStatus = LastFetchStatus.Success;
                Info.FetchTime = _fetchedAt;
                done.TrySetResult();
            }
            else
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
                done.TrySetException(new IOException("Remote configuration fetch failed: " + result.error));
            }
        }));
        return done.Task;
    }

    public static Task<bool> ActivateAsync()
    {
        if (_fetched == null || ReferenceEquals(_fetched, _active)) return Task.FromResult(false);
        _active = _fetched;
        return Task.FromResult(true);
    }

    public static Task<bool> FetchAndActivateAsync() =>
        FetchAsync(TimeSpan.Zero).ContinueWith(fetch =>
        {
            fetch.GetAwaiter().GetResult();
            return ActivateAsync().Result;
        }, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Instance);

    public static ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.RemoteValue);
        if (Defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.DefaultValue);
        return new ConfigValue("", ConfigValueSource.StaticValue);
    }

    private static void Read(string address, Action<(Dictionary<string, string>? values, string error)> completed)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            var timeout = TimeSpan.FromMilliseconds(Math.Max(1, ConfigSettings.FetchTimeoutInMilliseconds));
            _ = Task.Run(async () =>
            {
                using var cancel = new CancellationTokenSource(timeout);
                try
                {
                    using var response = await Http.GetAsync(uri, cancel.Token).ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode)
                    {
                        completed((null, "HTTP " + (int)response.StatusCode));
                        return;
                    }
                    var text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                    completed(Parse(text));
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
                {
                    completed((null, e.Message));
                }
            });
            return;
        }
        var path = Path.IsPathRooted(address) ? address : Path.Combine(AppContext.BaseDirectory, address);
        try { completed(Parse(File.ReadAllText(path))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            completed((null, e.Message));
        }
    }

    /// <summary>Reads a JSON object of keys; values that are not text keep their JSON form.</summary>
    public static (Dictionary<string, string>? values, string error) Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, "not a JSON object");
            var values = new Dictionary<string, string>();
            foreach (var property in doc.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => property.Value.GetRawText(),
                };
            return (values, "");
        }
        // A lone surrogate escape ("\uD800") throws when its text is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, e.Message);
        }
    }

    private static string Text(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
