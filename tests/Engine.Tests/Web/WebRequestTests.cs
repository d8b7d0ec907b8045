/*
 * Runs web requests against a local server and checks their result, status code, error and the
 * files they leave. Network work goes on in the background while Run steps the host's frames until
 * the request reports it is done. The test of a stopped routine steps no frames: it starts
 * Driver's routine, waits for a partial file to appear on disk, stops the routine and waits for
 * the file to go. Each test has its own server and temporary folder, both removed in Dispose.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;

namespace Vurra.Engine.Tests.Web;

public class WebRequestTests : EngineFixture
{
    private readonly TinyHttpServer _server = new();
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vurra-web");

    /// <summary>
    /// The server goes first, so nothing is still being served when the folder is deleted with all
    /// its contents.
    /// </summary>
    public override void Dispose()
    {
        _server.Dispose();
        _dir.Delete(true);
        base.Dispose();
    }

    /// <summary>
    /// Asserts only that the request ended, not that it succeeded; callers check the result
    /// themselves.
    /// </summary>
    private WebRequest Run(WebRequest request)
    {
        request.SendWebRequest();
        Assert.True(HttpSteps.Until(Host, () => request.isDone), "request never finished");
        return request;
    }

    [Fact]
    public void A_body_arrives_on_the_main_thread_with_full_progress()
    {
        var body = new byte[300_000];
        // The fixed seed gives the same bytes on each run, and random content shows up lost or
        // reordered blocks that zeros would hide.
        new Random(1).NextBytes(body);
        _server.Serve("/data.bin", body);
        using var request = WebRequest.Get(_server.Root + "/data.bin");
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the last comparison also fails if the event never
        // fires.
        var calledOn = -1;
        request.completed += _ => calledOn = Environment.CurrentManagedThreadId;

        Run(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(body, request.downloadHandler.data);
        Assert.Equal(1f, request.progress);
        Assert.Equal(mainThread, calledOn);
        Assert.Null(request.error);
    }

    /// <summary>
    /// The number is the expected response code. "cut" has 200 because the headers arrive before
    /// the connection drops; "refused" and "not-http" have 0 as no response came. "missing" has no
    /// route, so the server answers 404.
    /// </summary>
    public static TheoryData<string, WebRequestResult, long> Failures => new()
    {
        { "missing", WebRequestResult.ProtocolError, 404 },
        { "broken", WebRequestResult.ProtocolError, 500 },
        { "cut", WebRequestResult.ConnectionError, 200 },
        { "refused", WebRequestResult.ConnectionError, 0 },
        { "not-http", WebRequestResult.ConnectionError, 0 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Network_failures_and_error_statuses_are_told_apart_and_leave_no_file(string kind, WebRequestResult expected, long code)
    {
        _server.Serve("/broken", new TinyHttpServer.Status(500, "Internal Server Error"));
        _server.Serve("/cut", new TinyHttpServer.Cut(new byte[200_000], 50_000));
        var url = kind switch
        {
            "refused" => $"http://127.0.0.1:{FreePort()}/x",
            "not-http" => "ftp://127.0.0.1/x",
            _ => $"{_server.Root}/{kind}",
        };
        var target = Path.Combine(_dir.FullName, "out", "file.bin");
        using var request = WebRequest.Get(url);
        request.downloadHandler = new DownloadHandlerFile(target);

        Run(request);

        Assert.Equal(expected, request.result);
        Assert.Equal(code, request.responseCode);
        Assert.False(string.IsNullOrEmpty(request.error));
        // Lists the whole folder, so a partial file under a temporary name is caught too. The
        // folder may not exist if the request failed before anything was written.
        Assert.Empty(Directory.Exists(Path.GetDirectoryName(target)) ? Directory.GetFiles(Path.GetDirectoryName(target)!) : []);
    }

    [Fact]
    public void A_file_download_is_moved_into_place_only_when_complete()
    {
        var body = new byte[100_000];
        new Random(2).NextBytes(body);
        _server.Serve("/song.wav", body);
        var target = Path.Combine(_dir.FullName, "cache", "song.wav");
        using var request = WebRequest.Get(_server.Root + "/song.wav");
        request.downloadHandler = new DownloadHandlerFile(target);

        Run(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(body, File.ReadAllBytes(target));
        // Exactly one file shows that no temporary file stays beside the finished one.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void A_time_out_ends_a_quiet_request()
    {
        // Sends 10 of the 1000 promised bytes and then falls silent. The server holds on for up to
        // ten seconds, so the time-out has to run out first.
        _server.Serve("/slow", new TinyHttpServer.Quiet(new byte[1000], 10));
        using var request = WebRequest.Get(_server.Root + "/slow");
        request.timeout = 1;

        Run(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void Stopping_the_routine_that_drives_a_request_disposes_it_and_removes_its_file()
    {
        // 20,000 of 100,000 bytes are enough to put a partial file on disk while the request
        // cannot finish.
        _server.Serve("/slow", new TinyHttpServer.Quiet(new byte[100_000], 20_000));
        var target = Path.Combine(_dir.FullName, "cache", "slow.bin");
        var owner = new SceneObject("loader").AddComponent<Driver>();
        owner.Target = target;
        owner.Url = _server.Root + "/slow";
        var routine = owner.StartRoutine(owner.Fetch());
        // No frame is stepped here, so starting the routine must itself run Fetch as far as the
        // send.
        Assert.True(WaitFor(() => Directory.Exists(Path.GetDirectoryName(target)) && Directory.GetFiles(Path.GetDirectoryName(target)!).Length > 0));

        owner.StopRoutine(routine);

        // The request was given up, not completed, so it must not report itself done.
        Assert.True(owner.Request!.isDone == false);
        // Waits because the file may be removed in the background after StopRoutine returns.
        Assert.True(WaitFor(() => Directory.GetFiles(Path.GetDirectoryName(target)!).Length == 0), "partial file left behind");
        Assert.False(owner.Finished);
    }

    /// <summary>
    /// Polls for about five seconds, with one last check at the end. Unlike HttpSteps.Until it runs
    /// no frames, so it suits only conditions that background work fulfils.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        for (var i = 0; i < 500; i++)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// The test sets Url and Target before starting Fetch, then reads Request and Finished from
    /// outside.
    /// </summary>
    private sealed class Driver : Component
    {
        public string Url = "";
        public string Target = "";
        public WebRequest? Request;
        public bool Finished;

        public IEnumerator Fetch()
        {
            // The using block spans the yield, so disposing the suspended iterator disposes the
            // request as well.
            using var request = WebRequest.Get(Url);
            Request = request;
            request.downloadHandler = new DownloadHandlerFile(Target);
            yield return request.SendWebRequest();
            // Reached only if the routine resumes after the request; a stopped routine leaves it
            // false.
            Finished = true;
        }
    }
}
