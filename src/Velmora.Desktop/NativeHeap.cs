using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Keeps the C heap from holding on to freed megabytes. glibc serves a block of 128 KiB or more from a mapping of its own,
/// returned to the system when freed, but each such free raises that bound to the block's size, so after the first
/// glyph atlas's upload buffer or a replaced texture in the GL driver, blocks of megabytes come from the heap instead
/// and stay resident as holes. Fixing the bound keeps them mapped. Other C libraries are left as they are.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int MmapThreshold = 128 * 1024;

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThresholdOption, MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator's defaults stand.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);
}
