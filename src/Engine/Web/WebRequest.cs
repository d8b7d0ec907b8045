namespace Vurra.Engine;

/// <summary>
/// An HTTP GET run on a worker thread. Progress and completion change only on the main thread, early in a frame,
/// so a routine can yield the request and read it safely. Dispose it in every case (a <c>using</c> in a routine
/// also disposes it when the routine is stopped): disposing cancels the transfer and drops a partial file.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    /// <summary>Largest body held in memory.</summary>
    public const long MaxBufferBytes = 512L * 1024 * 1024;

    private static readonly List<WebRequest> Active = new();
    private static readonly List<WebRequest> Pumping = new();

    private readonly TransferProgress _progress = new();
    private CancellationTokenSource? _cancel;
    private volatile object? _outcome;
    private bool _sent;
    private bool _disposed;
    private Action<WebRequest>? _completed;

    private WebRequest(string url) => this.url = url;

    public static WebRequest Get(string url) => new(url);

    public string url { get; }
    public string method => "GET";
    /// <summary>Whole-request time limit in seconds; 0 for none.</summary>
    public int timeout { get; set; }
    public DownloadHandler downloadHandler { get; set; } = new DownloadHandlerBuffer();

    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public long responseCode { get; private set; }
    public string? error { get; private set; }
    public float downloadProgress { get; private set; }
    public ulong downloadedBytes { get; private set; }
    public float progress => downloadProgress;

    /// <summary>Raised on the main thread when the request ends; a handler added afterwards runs at once.</summary>
    public event Action<WebRequest>? completed
    {
        add
        {
            if (isDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Starts the transfer; yield the returned request from a routine to wait for it.</summary>
    public WebRequest SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent) throw new InvalidOperationException("The request was already sent");
        _sent = true;
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        var handler = downloadHandler;
        var limit = timeout > 0 ? TimeSpan.FromSeconds(timeout) : (TimeSpan?)null;
        var maxBytes = handler is DownloadHandlerFile ? long.MaxValue : MaxBufferBytes;
        lock (Active) Active.Add(this);
        Task.Run(async () =>
        {
            TransferOutcome outcome;
            try
            {
                outcome = await HttpTransfer.GetAsync(url, handler.Open, keepErrorBody: true, _progress, limit, null, maxBytes, token).ConfigureAwait(false);
                handler.Finish(outcome.Result == WebRequestResult.Success && !token.IsCancellationRequested);
            }
            catch (Exception e)
            {
                handler.Finish(false);
                outcome = new TransferOutcome(WebRequestResult.DataProcessingError, 0, e.Message);
            }
            _outcome = outcome;
        });
        return this;
    }

    /// <summary>Cancels the transfer; the request ends as a connection error "Request aborted".</summary>
    public void Abort() => _cancel?.Cancel();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _completed = null;
        lock (Active) Active.Remove(this);
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        // A buffer's body stays readable after disposal; a file download still running cleans up on its worker.
        if (!_sent) downloadHandler.Dispose();
    }

    /// <summary>Main thread, once per frame: publish progress and, when the worker is done, the outcome.</summary>
    internal static void PumpAll()
    {
        lock (Active)
        {
            if (Active.Count == 0) return;
            Pumping.AddRange(Active);
        }
        try
        {
            foreach (var request in Pumping) request.Pump();
        }
        finally { Pumping.Clear(); }
    }

    private void Pump()
    {
        var received = _progress.Received;
        var total = _progress.Total;
        downloadedBytes = (ulong)received;
        if (total > 0) downloadProgress = Math.Min(1f, (float)((double)received / total));
        if (_outcome is not TransferOutcome outcome) return;

        lock (Active) Active.Remove(this);
        result = outcome.Result;
        responseCode = outcome.StatusCode;
        error = outcome.Error;
        if (result == WebRequestResult.Success) downloadProgress = 1;
        isDone = true;
        _cancel?.Dispose();
        _cancel = null;
        var handlers = _completed;
        _completed = null;
        Notify(handlers);
    }

    private void Notify(Action<WebRequest>? handlers)
    {
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Web request callback for '{url}' failed: {e}"); }
    }

    internal static void Reset()
    {
        WebRequest[] all;
        lock (Active)
        {
            all = Active.ToArray();
            Active.Clear();
        }
        foreach (var r in all) r.Dispose();
    }

    public override string ToString() => $"GET {url} ({result})";
}
