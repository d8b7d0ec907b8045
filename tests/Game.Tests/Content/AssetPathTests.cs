/*
 * Tests how an AssetPath turns its parts into a web address, a local file and a packaged resource
 * path, and how content is then downloaded and loaded. Bundles are zip files under DataDir,
 * written directly by the test or fetched from OneFileServer, a small listener on the loopback
 * address. Background loads and downloads report back while Host is stepped, so tests must pump
 * frames until a callback arrives. RemoteRoot is static and has to be set before a download
 * begins.
 */
using System.Net;
using System.Net.Sockets;

namespace Vurra.Game.Tests.Content;

public sealed class AssetPathTests : GameFixture
{
    /// <summary>
    /// A trailing slash leaves an empty last segment, while an empty or null path gives the literal
    /// text "null".
    /// </summary>
    [Theory]
    [InlineData("songs/pack/alpha.bundle", "alpha.bundle")]
    [InlineData("alpha.bundle", "alpha.bundle")]
    [InlineData("songs/", "")]
    [InlineData("", "null")]
    [InlineData(null, "null")]
    public void GetName_IsTheLastSegmentOfTheRemotePath(string? remotePath, string expected) =>
        Assert.Equal(expected, new AssetPath { remotePath = remotePath! }.GetName());

    [Fact]
    public void Paths_AreBuiltFromTheRootFolder()
    {
        // The root ends in a slash because the address is formed by joining it directly to the
        // folder and path.
        AssetPath.RemoteRoot = "http://cdn.example/Desktop/";
        var path = new AssetPath { rootFolder = "Music", remotePath = "pack/alpha", localPath = "Songs/alpha" };
        Assert.Equal("http://cdn.example/Desktop/Music/pack/alpha", path.RemoteUrl);
        // The web address and the local file both follow remotePath; only the packaged path below
        // uses localPath. The trailing slash in Combine's argument is kept, so plain text can be
        // appended to it.
        Assert.Equal(Path.Combine(DataDir, "AssetBundles/") + "Music/pack/alpha", path.LocalFile);
        Assert.Equal("Music/Songs/alpha", path.BuiltInPath);
    }

    /// <summary>
    /// Covers parent steps in the remote path, a rooted path, a root folder that is itself a parent
    /// step, and backslashes used as separators.
    /// </summary>
    [Theory]
    [InlineData("Music", "../../prefs.json")]
    [InlineData("Music", "/etc/passwd")]
    [InlineData("..", "alpha")]
    [InlineData("Music", "a\\..\\..\\b")]
    public void PathsLeadingOutOfTheBundleFolder_HaveNoLocalFileAndFailToDownload(string root, string remote)
    {
        var path = new AssetPath { rootFolder = root, remotePath = remote };
        Assert.Null(path.LocalFile);
        Assert.False(path.IsDownloaded());
        // Starts as null so that a callback that did not run fails the check as well. No frame is
        // stepped after Download, so the refusal has to be reported within the call.
        bool? outcome = null;
        path.Download(ok => outcome = ok, null);
        Assert.False(outcome);
    }

    /// <summary>
    /// For local content the flag alone decides; "nowhere" is registered nowhere and still counts
    /// as downloaded.
    /// </summary>
    [Fact]
    public void IsDownloaded_IsTrueForLocalContentWithoutAFile() =>
        Assert.True(new AssetPath { isLocal = true, rootFolder = "Music", localPath = "nowhere" }.IsDownloaded());

    [Fact]
    public void LocalContent_LoadsFromThePackagedResources()
    {
        var asset = new TextAsset("alpha", "hello");
        Resources.Register("Music/Songs/alpha", asset);
        var path = new AssetPath { isLocal = true, rootFolder = "Music", localPath = "Songs/alpha" };
        Assert.Same(asset, path.LoadObject<TextAsset>());

        TextAsset? loaded = null;
        AudioClip? wrongType = null;
        // Counts callbacks, because a null result looks the same as no call. Asking for the wrong
        // type must still complete, with null.
        var done = 0;
        path.LoadObjectAsync<TextAsset>(a => (loaded, done) = (a, done + 1));
        path.LoadObjectAsync<AudioClip>(a => (wrongType, done) = (a, done + 1));
        Host.Step(2);
        Assert.Equal(2, done);
        Assert.Same(asset, loaded);
        Assert.Null(wrongType);
    }

    [Fact]
    public void DownloadedBundle_LoadsItsNamedAssetAtOnceOrInTheBackground()
    {
        var path = new AssetPath { rootFolder = "Music", remotePath = "pack/alpha" };
        Directory.CreateDirectory(Path.GetDirectoryName(path.LocalFile)!);
        // Three entries with different texts reveal which name a load looked up. The block closes
        // the archive so that the bundle is complete on disk before it is loaded.
        using (var zip = System.IO.Compression.ZipFile.Open(path.LocalFile!, System.IO.Compression.ZipArchiveMode.Create))
        {
            using (var w = new StreamWriter(zip.CreateEntry("alpha.txt").Open())) w.Write("by bundle name");
            using (var w = new StreamWriter(zip.CreateEntry("pack/alpha.txt").Open())) w.Write("by remote path");
            using (var w = new StreamWriter(zip.CreateEntry("other.txt").Open())) w.Write("by custom name");
        }

        // Without a name, the direct load picks the last path segment, "alpha"; a given name
        // replaces it.
        Assert.Equal("by bundle name", path.LoadObject<TextAsset>()?.text);
        Assert.Equal("by custom name", path.LoadObject<TextAsset>("other")?.text);

        string? loaded = null;
        // Unlike the direct load, the background load asks for the whole remote path,
        // "pack/alpha", and so finds a different entry in the same bundle. Keep this difference in
        // mind before merging the two.
        path.LoadObjectAsync<TextAsset>(a => loaded = a?.text);
        // Real time limits the wait. If nothing arrives in ten seconds the loop ends and the
        // comparison below fails on null.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (loaded == null && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("by remote path", loaded);
    }

    [Fact]
    public void BundleOnTheDevice_CompletesAtOnceBeforeTheLastUpdate_WithoutARequest()
    {
        AssetPath.RemoteRoot = "http://127.0.0.1:1/";
        var path = new AssetPath { rootFolder = "Music", remotePath = "alpha" };
        Directory.CreateDirectory(Path.GetDirectoryName(path.LocalFile)!);
        // Three bytes that are not a valid zip are enough, since Download goes by the file being
        // there and does not open it.
        File.WriteAllBytes(path.LocalFile!, [1, 2, 3]);

        var calls = new List<string>();
        path.Download(ok => calls.Add("complete " + ok), f => calls.Add("update " + f));
        // For a bundle already present, completion comes before the last progress update, the
        // reverse of a real download. Callers that tidy up on completion must accept one more
        // update.
        Assert.Equal(["complete True", "update 1"], calls);
        Assert.False(Log.Contains("StartDownload At"));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    public void RemoteBundle_IsSavedOnSuccessAndReportsFailureOtherwise(int status, bool expected)
    {
        using var server = new OneFileServer(status, [7, 7, 7, 7]);
        AssetPath.RemoteRoot = server.Root;
        var path = new AssetPath { rootFolder = "Music", remotePath = "pack/alpha" };

        var calls = new List<string>();
        // Progress below 1 depends on how the data arrives, so only the final value is recorded.
        // Distinct then folds repeated updates, leaving the order to compare: the last update
        // before completion, even for a 404.
        path.Download(ok => calls.Add("complete " + ok), f => { if (f >= 1f) calls.Add("update 1"); });
        StepUntil(() => calls.Any(c => c.StartsWith("complete", StringComparison.Ordinal)));

        Assert.Equal(["update 1", "complete " + expected], calls.Distinct());
        Assert.Equal(expected, path.IsDownloaded());
        // Data is collected in a ".part" file beside the target, and neither outcome may leave it
        // behind.
        Assert.False(File.Exists(path.LocalFile + ".part"));
        if (expected) Assert.Equal([7, 7, 7, 7], File.ReadAllBytes(path.LocalFile!));
        Assert.Equal("/Music/pack/alpha", server.LastPath);
    }

    [Fact]
    public void BundleThatCannotBeWritten_ReportsFailureAfterTheErrorLine()
    {
        using var server = new OneFileServer(200, [1]);
        AssetPath.RemoteRoot = server.Root;
        var path = new AssetPath { rootFolder = "Music", remotePath = "alpha" };
        // A folder where the file should go makes the rename fail.
        Directory.CreateDirectory(path.LocalFile!);

        bool? outcome = null;
        // Passes null for progress, which Download has to accept.
        path.Download(ok => outcome = ok, null);
        StepUntil(() => outcome != null);

        Assert.False(outcome);
        Assert.True(Log.Contains("AssetBundleManager > DownloadAsset_WWW : Failed to download asset", LogLevel.Error));
        Assert.False(File.Exists(path.LocalFile + ".part"));
    }

    /// <summary>
    /// Steps the host on the test's own thread, where the callbacks change the captured variables,
    /// and sleeps briefly so background work can proceed. Checking the condition once more at the
    /// end turns a timeout into a clear failure.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "timed out waiting for the download");
    }

    /// <summary>Answers every GET on 127.0.0.1 with one status and body.</summary>
    private sealed class OneFileServer : IDisposable
    {
        private readonly HttpListener _listener = new();

        /// <summary>
        /// The listener starts before the constructor returns, so a request made right afterwards
        /// is taken in even if the answering loop has not begun to wait.
        /// </summary>
        public OneFileServer(int status, byte[] body)
        {
            var port = FreePort();
            Root = $"http://127.0.0.1:{port}/";
            _listener.Prefixes.Add(Root);
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    // Closing the listener makes the pending wait throw, and the return here is
                    // how the loop normally ends.
                    try { context = await _listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    // Recorded before the response is closed, so the path is already set when the
                    // client sees its download finish.
                    LastPath = context.Request.Url!.AbsolutePath;
                    context.Response.StatusCode = status;
                    // Statuses other than 200 are sent with an empty body, whatever bytes were
                    // passed in.
                    if (status == 200) await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
            });
        }

        public string Root { get; }
        public string? LastPath { get; private set; }

        /// <summary>
        /// A listener prefix needs a definite port number. Binding a socket to port 0 lets the
        /// system choose an unused one, and the socket is released on return so the listener can
        /// take it.
        /// </summary>
        private static int FreePort()
        {
            using var socket = new TcpListener(IPAddress.Loopback, 0);
            socket.Start();
            return ((IPEndPoint)socket.LocalEndpoint).Port;
        }

        public void Dispose() => _listener.Close();
    }
}
