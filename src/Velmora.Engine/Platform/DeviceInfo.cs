using System.Globalization;

namespace Velmora.Engine.Platform;

/// <summary>Facts about the machine, read once and cached. Any thread may call it.</summary>
public static class DeviceInfo
{
    private static readonly Lazy<long> memoryMegabytes = new(ReadMemoryMegabytes);
    private static readonly Lazy<int> frequencyMhz = new(ReadFrequencyMhz);

    /// <summary>Total physical memory in megabytes; 0 when the OS does not tell.</summary>
    public static long SystemMemoryMegabytes => memoryMegabytes.Value;

    /// <summary>Logical processors available to the process.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's maximum clock in MHz, or its current clock when no maximum is published; 0 when unknown.</summary>
    public static int ProcessorFrequencyMhz => frequencyMhz.Value;

    private static long ReadMemoryMegabytes()
    {
        if (OperatingSystem.IsLinux()) return ParseMemInfoMegabytes(ReadOrNull("/proc/meminfo"));
        // Elsewhere the runtime asks the OS for the physical memory size.
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? bytes / (1024 * 1024) : 0;
    }

    private static int ReadFrequencyMhz()
    {
        if (OperatingSystem.IsLinux())
        {
            int max = ParseKilohertzAsMhz(ReadOrNull("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq"));
            return max > 0 ? max : ParseCpuInfoMhz(ReadOrNull("/proc/cpuinfo"));
        }
        if (OperatingSystem.IsWindows()) return ReadWindowsMhz();
        return 0;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static int ReadWindowsMhz()
    {
        try
        {
            using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\CentralProcessor\0");
            return key?.GetValue("~MHz") is int mhz && mhz > 0 ? mhz : 0;
        }
        catch (Exception e) when (e is System.Security.SecurityException or UnauthorizedAccessException or IOException)
        {
            return 0;
        }
    }

    /// <summary>MemTotal of a /proc/meminfo text in megabytes; 0 when absent or unreadable.</summary>
    internal static long ParseMemInfoMegabytes(string? memInfo)
    {
        if (memInfo == null) return 0;
        foreach (var line in memInfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes)) return 0;
            return kilobytes / 1024;
        }
        return 0;
    }

    /// <summary>The highest "cpu MHz" of a /proc/cpuinfo text, rounded; 0 when none.</summary>
    internal static int ParseCpuInfoMhz(string? cpuInfo)
    {
        if (cpuInfo == null) return 0;
        double best = 0;
        foreach (var line in cpuInfo.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0 || !line[..colon].Trim().Equals("cpu MHz", StringComparison.OrdinalIgnoreCase)) continue;
            if (double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz) && mhz > best) best = mhz;
        }
        return best is > 0 and < int.MaxValue ? (int)Math.Round(best) : 0;
    }

    /// <summary>A cpufreq value (kHz) as MHz; 0 when absent or not a number.</summary>
    internal static int ParseKilohertzAsMhz(string? text)
    {
        if (text == null || !long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long khz)) return 0;
        long mhz = (khz + 500) / 1000;
        return mhz is > 0 and <= int.MaxValue ? (int)mhz : 0;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
