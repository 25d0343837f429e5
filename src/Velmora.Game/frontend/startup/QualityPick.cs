using System.Globalization;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>Picks the graphics quality from the machine's memory and processor clock.</summary>
public static class QualityPick
{
    public const long LowEndMemoryMegabytes = 4096;
    public const int LowEndFrequencyMhz = 1804;

    /// <summary>
    /// Low end: at most 4096 MB of memory or a clock of at most 1804 MHz. A fact the machine does not tell (0)
    /// counts as capable: desktops and virtual machines often hide their clock, and hiding it says nothing about speed.
    /// </summary>
    public static bool IsLowEnd(long memoryMegabytes, int frequencyMhz) =>
        (memoryMegabytes > 0 && memoryMegabytes <= LowEndMemoryMegabytes) || (frequencyMhz > 0 && frequencyMhz <= LowEndFrequencyMhz);

    /// <summary>Logs the machine's facts and lowers the quality on a low-end machine; otherwise leaves the default.</summary>
    public static void SetQualitySettings()
    {
        long memory = DeviceInfo.SystemMemoryMegabytes;
        int frequency = DeviceInfo.ProcessorFrequencyMhz;
        Log.Info("cpu processorType:" + System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture);
        Log.Info("cpu systemMemorySize:" + memory.ToString(CultureInfo.InvariantCulture));
        Log.Info("cpu processorFrequency:" + frequency.ToString(CultureInfo.InvariantCulture));
        Log.Info("cpu processorCount:" + DeviceInfo.ProcessorCount.ToString(CultureInfo.InvariantCulture));
        if (IsLowEnd(memory, frequency)) Global.g_HighEndCellphone = false;
    }
}
