/*
 * Checks the parsers for Linux memory and processor text with fixed strings, then the live values
 * of the machine running the tests. In the parsers, 0 stands for a value that is missing or
 * unreadable.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// Kilobytes are divided by 1024: 24680648 gives 24102, without the fraction. The line is found
    /// by its label, wherever it stands.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24680648 kB\nMemFree:        24080720 kB\n", 24102)]
    [InlineData("MemFree:  100 kB\nMemTotal: 2048 kB", 2)]
    [InlineData("MemFree:  100 kB\n", 0)]
    [InlineData("MemTotal: lots kB\n", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void MemTotalIsReadFromMemInfo(string? text, long megabytes)
    {
        Assert.Equal(megabytes, DeviceInfo.ParseMemInfoMegabytes(text));
    }

    /// <summary>
    /// The fastest core wins, rounded to the nearest whole number: 3600.600 becomes 3601.
    /// </summary>
    [Theory]
    [InlineData("processor\t: 0\ncpu MHz\t\t: 2445.414\nprocessor\t: 1\ncpu MHz\t\t: 3600.600\n", 3601)]
    [InlineData("processor\t: 0\nmodel name\t: ARMv8\n", 0)]
    [InlineData("cpu MHz\t\t: unknown\n", 0)]
    [InlineData(null, 0)]
    public void TheHighestCpuMhzIsTaken(string? text, int mhz)
    {
        Assert.Equal(mhz, DeviceInfo.ParseCpuInfoMhz(text));
    }

    /// <summary>
    /// Rounds as well, so 2499600 becomes 2500; a negative reading counts as unknown.
    /// </summary>
    [Theory]
    [InlineData("3700000\n", 3700)]
    [InlineData("2499600", 2500)]
    [InlineData("", 0)]
    [InlineData("-5", 0)]
    [InlineData(null, 0)]
    public void CpufreqKilohertzBecomeMegahertz(string? text, int mhz)
    {
        Assert.Equal(mhz, DeviceInfo.ParseKilohertzAsMhz(text));
    }

    [Fact]
    public void The_machine_reports_processors_and_memory()
    {
        Assert.True(DeviceInfo.ProcessorCount > 0);
        Assert.True(DeviceInfo.SystemMemoryMegabytes > 0);
        // Zero is allowed here because a machine may not reveal its frequency.
        Assert.True(DeviceInfo.ProcessorFrequencyMhz >= 0);
    }
}
