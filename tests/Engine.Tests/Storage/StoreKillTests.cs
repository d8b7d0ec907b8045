/*
 * Runs a separate writer process against one store file, kills it after a random delay, then opens
 * the file and checks that it holds one complete save. The writer reports its progress on standard
 * output as "ready n" and "saved n", and the last number received is the lower bound for the
 * counter found on disk. The same file is carried through the whole loop, so each kill also tests
 * starting from what the previous one left. Payload and ratio are derived from the counter, which
 * exposes a store mixed from two saves.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Xunit.Abstractions;

namespace Vurra.Engine.Tests.Storage;

/// <summary>Kills a process in the middle of saving, over and over, and checks the store it leaves behind.</summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;
    private const int PayloadBytes = 64 * 1024;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The path comes from metadata on the test assembly; Single throws if the key is absent or
    /// present twice.
    /// </summary>
    private static string ToolPath => typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreTorture").Value!;

    // Same text as the writer's.
    private static string Payload(int n)
    {
        // Non-ASCII characters take several bytes in UTF-8, so a cut or wrongly decoded file shows
        // up in the comparison. The number in each unit ties the text to one save.
        var unit = $"{n}|ünï✓|";
        // The loop counts characters and may overshoot by less than one unit; the extra capacity
        // lets that happen without growing the buffer.
        var sb = new StringBuilder(PayloadBytes + unit.Length);
        while (sb.Length < PayloadBytes) sb.Append(unit);
        return sb.ToString();
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_an_old_or_new_store_never_a_broken_one()
    {
        Assert.True(File.Exists(ToolPath), $"writer not built: {ToolPath}");
        Log.Clear();
        Log.EchoToConsole = false;
        var storePath = _dir.File("prefs.json");
        // The fixed seed repeats the delays from run to run, though where a kill lands still
        // depends on the machine.
        var delays = new Random(2026);
        int lastCounter = 0, totalSaves = 0, midWrite = 0, afterRename = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            // The upper bound is exclusive, so the delays run from 0 to 149 ms.
            var lastSaved = RunAndKill(storePath, delays.Next(0, 150), out var saves);
            totalSaves += saves;

            var store = PreferenceStore.Open(storePath);
            var counter = store.GetInt("counter");
            var context = $"kill {kill}: counter {counter}, last reported save {lastSaved}";
            Assert.True(store.LoadOutcome is StoreLoadOutcome.File or StoreLoadOutcome.New, context + $", {store.LoadOutcome}");
            Assert.Empty(Directory.GetFiles(_dir.Path, "*corrupt*"));
            Assert.Equal(0, Log.Errors + Log.Warnings);

            // Every reported save is on disk, at most one more save landed unreported, nothing went backwards.
            Assert.InRange(counter, Math.Max(lastSaved, lastCounter), lastSaved + 1);
            // With 41 as the last reported save the counter may be 41 or 42: the process can die
            // after the rename but before its report gets out. A counter of zero has no payload to
            // compare.
            if (counter > 0)
            {
                Assert.True(Payload(counter) == store.GetString("payload"), context + ": payload from another save");
                // Exact float equality is intended: the same division gives the same bits if the
                // value survived storage unchanged.
                Assert.True(counter / 7f == store.GetFloat("ratio"), context + ": ratio from another save");
            }
            if (counter == lastSaved + 1) afterRename++;
            if (File.Exists(store.TempPath)) midWrite++;
            lastCounter = counter;
        }

        // Each run is killed only after it has reported a save, so a counter that carries on from
        // the stored value gains at least one per kill.
        Assert.True(lastCounter >= Kills, $"the writer barely ran: {lastCounter} saves");
        output.WriteLine($"{Kills} kills, {totalSaves} saves reported, final counter {lastCounter}, " +
                         $"{midWrite} kills left a temporary file, {afterRename} landed between rename and report; all consistent");
    }

    /// <summary>
    /// Starts the writer, waits for its first save, lets it write for a while longer, kills it; returns its last
    /// reported save. Waiting for a save (not a fixed time) keeps every run writing however busy the machine is.
    /// </summary>
    private int RunAndKill(string storePath, int delayMs, out int saves)
    {
        // Prefers the host named by the environment, and falls back to whatever dotnet the search
        // path finds.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ToolPath);
        info.ArgumentList.Add(storePath);
        info.ArgumentList.Add(PayloadBytes.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var ready = new ManualResetEventSlim();
        var firstSave = new ManualResetEventSlim();
        // The output handlers run on other threads, hence the volatile writes and the interlocked
        // count.
        var lastSaved = -1;
        var count = 0;
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream.
            if (e.Data == null) return;
            if (e.Data.StartsWith("ready ", StringComparison.Ordinal))
            {
                // Both prefixes are six characters long, so "ready 41" leaves "41" to parse. This
                // gives the starting number before any save is reported.
                Volatile.Write(ref lastSaved, int.Parse(e.Data[6..], System.Globalization.CultureInfo.InvariantCulture));
                ready.Set();
            }
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref lastSaved, int.Parse(e.Data[6..], System.Globalization.CultureInfo.InvariantCulture));
                Interlocked.Increment(ref count);
                firstSave.Set();
            }
        };
        // The error text is kept for the assertion messages; reading it also stops a full pipe
        // from blocking the writer.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromMinutes(2)), $"writer did not start: {errors}");
            Assert.True(firstSave.Wait(TimeSpan.FromMinutes(2)), $"writer made no save: {errors}");
            Thread.Sleep(delayMs);
            // A writer that had already exited would make the kill meaningless, so that counts as
            // a failure.
            Assert.False(process.HasExited, $"writer stopped by itself: {errors}");
            process.Kill();
        }
        finally
        {
            // Reached with a live process when an assertion above threw; without this the writer
            // would outlive the test.
            if (!process.HasExited) process.Kill();
            // Without a timeout, this also waits for the redirected output to be read to its end.
            // Only then are the last number and the count final, so both are read after it.
            process.WaitForExit();
        }
        saves = count;
        return lastSaved;
    }
}
