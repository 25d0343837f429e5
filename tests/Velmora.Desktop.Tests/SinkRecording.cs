using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A running recording of a PulseAudio source through parec: mono 16-bit samples at <see cref="Rate"/>, read as they
/// arrive. Each piece is stamped with the moment it arrived, so a sample's index maps onto the test's clock
/// (<see cref="WallSecondsOf"/>): the earliest-arriving piece bounds how late the recorder hands sound over.
/// </summary>
internal sealed class SinkRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process recorder;
    private readonly Thread reader;
    private readonly object gate = new();
    private readonly List<float> samples = new();
    private double startOffset = double.MaxValue;

    public SinkRecording(string parec, string source, IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo(parec)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-d", source, "--raw", "--format=s16le", "--rate=" + Rate, "--channels=1", "--latency-msec=10" })
            info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        recorder = Process.Start(info)!;
        recorder.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    /// <summary>The test's clock, shared by the recording's stamps and whoever schedules against them.</summary>
    public static Stopwatch Clock { get; } = Stopwatch.StartNew();

    public int Count
    {
        get { lock (gate) return samples.Count; }
    }

    /// <summary>A copy of everything recorded so far, in -1..1.</summary>
    public float[] Samples()
    {
        lock (gate) return samples.ToArray();
    }

    /// <summary>When, on <see cref="Clock"/>, sample <paramref name="index"/> was played into the sink.</summary>
    public double WallSecondsOf(double index)
    {
        lock (gate) return startOffset + index / Rate;
    }

    /// <summary>The first sample at or after <paramref name="from"/> louder than <paramref name="level"/>, or -1.</summary>
    public int FirstLouderThan(float level, int from = 0)
    {
        lock (gate)
        {
            for (int i = from; i < samples.Count; i++)
                if (Math.Abs(samples[i]) > level) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        try
        {
            if (!recorder.HasExited) recorder.Kill();
            recorder.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It exited between the check and the kill.
        }
        reader.Join(5000);
        recorder.Dispose();
    }

    private void Read()
    {
        var stream = recorder.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int carry = 0;
        while (true)
        {
            int read;
            try
            {
                read = stream.Read(buffer, carry, buffer.Length - carry);
            }
            catch (IOException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            if (read <= 0) return;
            double arrived = Clock.Elapsed.TotalSeconds;
            int total = carry + read;
            int whole = total / 2 * 2;
            lock (gate)
            {
                for (int i = 0; i < whole; i += 2) samples.Add((short)(buffer[i] | buffer[i + 1] << 8) / 32768f);
                startOffset = Math.Min(startOffset, arrived - (double)samples.Count / Rate);
            }
            carry = total - whole;
            if (carry > 0) buffer[0] = buffer[whole];
        }
    }
}
