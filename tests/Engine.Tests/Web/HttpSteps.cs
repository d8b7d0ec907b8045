namespace Vurra.Engine.Tests.Web;

internal static class HttpSteps
{
    /// <summary>
    /// Steps frames while real network I/O happens on worker threads, until the condition holds (at most ~10 s).
    /// </summary>
    public static bool Until(HeadlessHost host, Func<bool> condition)
    {
        for (var i = 0; i < 2000; i++)
        {
            host.Step();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return condition();
    }
}
