/*
 * Send starts the transfer at once, so a caller only polls isDone, then reads error or data, and
 * disposes the object. Fetch publishes its byte counts through Interlocked while it runs, and the
 * properties read those counters or the finished task, so none of them waits.
 */
using System.Net.Http;
using Vurra.Engine;

/// <summary>
/// A GET whose body is read on a worker and collected by the main thread through <see cref="isDone"/>.
/// Network errors and HTTP error statuses both end with <see cref="error"/> set. Disposing cancels it.
/// </summary>
internal sealed class HttpGet : IAsyncOperation, IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromMinutes(5) };

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<byte[]> _task;
    /// <summary>
    /// The length stays -1 until the headers arrive, and also when the response states none.
    /// </summary>
    private long _received, _length = -1;

    /// <summary>
    /// Field initialisers run before this body, so the token source and the counters are ready when
    /// Fetch begins.
    /// </summary>
    private HttpGet(string url) => _task = Fetch(url, _cancel.Token);

    public static HttpGet Send(string url) => new(url);

    public bool isDone => _task.IsCompleted;

    public float progress
    {
        get
        {
            if (_task.IsCompleted) return 1f;
            var length = Interlocked.Read(ref _length);
            // 300 of 1200 bytes gives 0.25; with no known length this stays 0 until completion
            // turns it into 1.
            return length > 0 ? Math.Clamp((float)Interlocked.Read(ref _received) / length, 0f, 1f) : 0f;
        }
    }

    /// <summary>
    /// Null means running or succeeded, so check isDone first. A cancelled task carries no
    /// exception, hence the fixed text.
    /// </summary>
    public string? error => !_task.IsCompleted ? null
        : _task.IsCompletedSuccessfully ? null
        : _task.Exception?.GetBaseException().Message ?? "cancelled";

    public byte[]? data => _task.IsCompletedSuccessfully ? _task.Result : null;

    private async Task<byte[]> Fetch(string url, CancellationToken token)
    {
        // Fetch is async, so this throw ends up in the task and is read through error; Send does
        // not throw it.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new InvalidOperationException($"not an HTTP address: \"{url}\"");
        // Returning at the headers makes the length known before the body is read, which lets
        // progress move.
        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        Interlocked.Exchange(ref _length, response.Content.Headers.ContentLength ?? -1);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, read);
            Interlocked.Add(ref _received, read);
        }
        return memory.ToArray();
    }

    public void Dispose()
    {
        if (!_task.IsCompleted) _cancel.Cancel();
        // Observe a failure so it is not reported as unobserved.
        _task.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
        _cancel.Dispose();
    }
}
