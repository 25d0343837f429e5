/*
 * Reads the calling thread's CPU clock through libc, so that two readings taken on one thread can
 * be subtracted.
 */
using System.Runtime.InteropServices;

namespace Velmora.Bench;

/// <summary>The calling thread's own CPU time on Linux (<c>CLOCK_THREAD_CPUTIME_ID</c>); NaN elsewhere.</summary>
internal static class ThreadCpuTime
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        // The platform test comes first so that libc is not called elsewhere; NaN then carries
        // through a caller's subtraction.
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var time) != 0) return double.NaN;
        // 2 s and 500,000 ns give 2000.5 ms.
        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }
}
