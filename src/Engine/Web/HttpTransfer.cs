using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Vurra.Engine;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>How a transfer ended, as the worker thread saw it.</summary>
internal readonly record struct TransferOutcome(WebRequestResult Result, long StatusCode, string? Error);

/// <summary>Counters a worker updates while bytes arrive; the main thread reads them once per frame.</summary>
internal sealed class TransferProgress
{
    private long _received;
    private long _total = -1;

    public long Received => Interlocked.Read(ref _received);
    /// <summary>Expected length, or -1 when the server did not say.</summary>
    public long Total => Interlocked.Read(ref _total);

    public void SetTotal(long total) => Interlocked.Exchange(ref _total, total);
    public void Add(long bytes) => Interlocked.Add(ref _received, bytes);
    public void Restart() => Interlocked.Exchange(ref _received, 0);
}

/// <summary>
/// HTTP GET on a worker thread: streams the body into a sink, tells network failures, HTTP error statuses and
/// sink failures apart, and gives up on a server that goes quiet for longer than the inactivity limit.
/// </summary>
internal static class HttpTransfer
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(15),
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        // Plain static file servers accept only a handful of waiting connections; queue the rest here instead.
        MaxConnectionsPerServer = 4,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <param name="sink">Receives the body of a successful response; null to skip the body of an error status.</param>
    /// <param name="total">Whole-request limit, or null for none.</param>
    /// <param name="inactivity">Longest silence allowed between bytes, or null for none.</param>
    public static async Task<TransferOutcome> GetAsync(string url, Func<long, Stream> openSink, bool keepErrorBody,
        TransferProgress progress, TimeSpan? total, TimeSpan? inactivity, long maxBytes, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new TransferOutcome(WebRequestResult.ConnectionError, 0, $"Cannot resolve destination host: not an http(s) address '{url}'");

        using var overall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        using var quiet = CancellationTokenSource.CreateLinkedTokenSource(overall.Token);
        if (total is { } t && t > TimeSpan.Zero) overall.CancelAfter(t);
        void Heard() { if (inactivity is { } q && q > TimeSpan.Zero) quiet.CancelAfter(q); }

        long status = 0;
        Stream? sink = null;
        try
        {
            Heard();
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.UserAgent.Add(new ProductInfoHeaderValue("Vurra", "1.0"));
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, quiet.Token).ConfigureAwait(false);
            status = (long)response.StatusCode;
            var ok = response.IsSuccessStatusCode;
            var length = response.Content.Headers.ContentLength ?? -1;
            if (length > maxBytes)
                return new TransferOutcome(WebRequestResult.DataProcessingError, status, $"The response is too large ({length} bytes)");
            if (!ok && !keepErrorBody)
                return new TransferOutcome(WebRequestResult.ProtocolError, status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            progress.SetTotal(length);

            try { sink = openSink(length); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new TransferOutcome(WebRequestResult.DataProcessingError, status, $"Cannot write the download: {e.Message}");
            }

            await using var body = await response.Content.ReadAsStreamAsync(quiet.Token).ConfigureAwait(false);
            var buffer = new byte[64 * 1024];
            long received = 0;
            while (true)
            {
                Heard();
                var n = await body.ReadAsync(buffer, quiet.Token).ConfigureAwait(false);
                if (n == 0) break;
                received += n;
                if (received > maxBytes)
                    return new TransferOutcome(WebRequestResult.DataProcessingError, status, $"The response is larger than {maxBytes} bytes");
                try { await sink.WriteAsync(buffer.AsMemory(0, n), overall.Token).ConfigureAwait(false); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return new TransferOutcome(WebRequestResult.DataProcessingError, status, $"Cannot write the download: {e.Message}");
                }
                progress.Add(n);
            }
            if (length >= 0 && received != length)
                return new TransferOutcome(WebRequestResult.ConnectionError, status, $"The connection was cut after {received} of {length} bytes");
            await sink.FlushAsync(overall.Token).ConfigureAwait(false);
            return ok
                ? new TransferOutcome(WebRequestResult.Success, status, null)
                : new TransferOutcome(WebRequestResult.ProtocolError, status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new TransferOutcome(WebRequestResult.ConnectionError, status, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            return new TransferOutcome(WebRequestResult.ConnectionError, status, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            var reason = e.InnerException is SocketException se ? $"{se.SocketErrorCode}: {se.Message}" : e.Message;
            return new TransferOutcome(WebRequestResult.ConnectionError, status, $"Cannot connect to destination host ({reason})");
        }
        catch (IOException e)
        {
            return new TransferOutcome(WebRequestResult.ConnectionError, status, $"The connection was cut: {e.Message}");
        }
        finally
        {
            if (sink != null) await sink.DisposeAsync().ConfigureAwait(false);
        }
    }
}
