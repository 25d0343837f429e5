using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Lets the software GL driver reuse its draw buffers. Flushing a batch, llvmpipe allocates and frees buffers of a few
/// megabytes; glibc serves each block that large from a mapping of its own and unmaps it when freed, so every flush would
/// map, fault in and zero megabytes afresh (tens of thousands of page faults a second, milliseconds a frame). glibc lifts
/// that bound only to the largest block freed so far, which leaves it to chance; it is fixed above those buffers instead,
/// and freed memory at the heap's top is kept up to twice that before it goes back. Other C libraries are left alone.
/// </summary>
internal static partial class DriverHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int MmapThreshold = 16 * 1024 * 1024;

    public static void KeepDrawBuffers()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThresholdOption, MmapThreshold);
            mallopt(TrimThresholdOption, 2 * MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator's defaults stand.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);
}
