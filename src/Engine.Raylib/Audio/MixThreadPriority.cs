using System.Runtime.InteropServices;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Lifts the thread that mixes the sound above ordinary work, as sound servers do for their own threads, so a busy
/// machine does not make the mix late: real-time round robin at a low priority where the system allows it, else a
/// higher nice level, else nothing. Threads started from it do not inherit the change.
/// </summary>
internal static partial class MixThreadPriority
{
    private const int SchedRoundRobin = 2, SchedResetOnFork = 0x40000000;
    private const int RealtimePriority = 5, Nice = -11;

    /// <summary>Raises the calling thread; says how far it got ("real-time", "nice -11" or "normal").</summary>
    public static string RaiseCurrentThread()
    {
        if (!OperatingSystem.IsLinux()) return "normal";
        try
        {
            var param = RealtimePriority;
            if (sched_setscheduler(0, SchedRoundRobin | SchedResetOnFork, ref param) == 0) return "real-time";
            if (setpriority(0, 0, Nice) == 0) return $"nice {Nice}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return "normal";
    }

    // On Linux both act on the calling thread when given 0.
    [LibraryImport("libc", SetLastError = true)] private static partial int sched_setscheduler(int pid, int policy, ref int param);
    [LibraryImport("libc", SetLastError = true)] private static partial int setpriority(int which, int who, int prio);
}
