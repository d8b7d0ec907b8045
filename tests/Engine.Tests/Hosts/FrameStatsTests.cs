/*
 * Checks that FrameStats can record frames and sample memory without allocating, and that
 * ProcStatus reads a kilobyte figure from status text by its key, giving -1 when there is none.
 */
using System.Text;

namespace Vurra.Engine.Tests.Hosts;

public sealed class FrameStatsTests
{
    [Fact]
    public void Recording_frames_and_sampling_memory_allocates_nothing()
    {
        var stats = new FrameStats(capacity: 1024);
        void Frames()
        {
            for (var i = 0; i < 200; i++)
            {
                stats.BeginFrame();
                stats.EndFrame();
            }
            stats.SampleMemory();
        }
        // The first run takes one-time costs such as JIT compilation out of the measured ones.
        Frames();
        Assert.Equal(0, SteadyAllocation.Least(Frames));
        // 1 << 20 is one mebibyte, a floor that any running .NET process exceeds; the private peak
        // must also not exceed the resident one.
        Assert.True(stats.PeakWorkingSetBytes > 1 << 20, $"{stats.PeakWorkingSetBytes} B resident");
        Assert.InRange(stats.PeakPrivateBytes, 1 << 20, stats.PeakWorkingSetBytes);
    }

    [Theory]
    [InlineData("Name:\tx\nVmRSS:\t  123456 kB\nRssAnon:\t 2048 kB\n", "VmRSS:", 123456)]
    [InlineData("Name:\tx\nVmRSS:\t  123456 kB\nRssAnon:\t 2048 kB\n", "RssAnon:", 2048)]
    [InlineData("RssAnon:\t7 kB", "RssAnon:", 7)]
    // A key inside another line, or with no number, is not read.
    [InlineData("XVmRSS:\t5 kB\n", "VmRSS:", -1)]
    [InlineData("VmRSS:\t kB\n", "VmRSS:", -1)]
    [InlineData("", "VmRSS:", -1)]
    public void Status_lines_give_their_kilobytes(string text, string key, long expected) =>
        Assert.Equal(expected, ProcStatus.Kilobytes(Encoding.ASCII.GetBytes(text), Encoding.ASCII.GetBytes(key)));
}
