/*
 * Runs a set of workers against one HttpClient until a deadline and condenses their timings into
 * one result. Each worker appends to its own latency list, so the failure count is the one value
 * they write in common and needs an interlocked add. After the last task ends, the lists are
 * merged and sorted, because the percentiles are read by rank. An exception in a request ends its
 * worker and surfaces from the final await, so no result is returned then.
 */
using System.Diagnostics;

namespace Velmora.ServerBench;

/// <summary>
/// A closed-loop load: <c>workers</c> tasks each send one request, wait for the whole reply, and send the next, for a fixed
/// time. Gives the rate, the latency percentiles and how many replies were not a success.
/// </summary>
public static class LoadRun
{
    public sealed record Result(string Name, long Requests, long Failures, double Seconds, double P50Ms, double P99Ms, double MaxMs)
    {
        public double Rate => Requests / Seconds;
    }

    public static async Task<Result> RunAsync(string name, HttpClient http, int workers, TimeSpan duration, Func<int, long, HttpRequestMessage> request)
    {
        var latencies = new List<double>[workers];
        long failures = 0;
        var watch = Stopwatch.StartNew();
        var tasks = new Task[workers];
        for (var w = 0; w < workers; w++)
        {
            var worker = w;
            latencies[worker] = new List<double>(1 << 16);
            tasks[worker] = Task.Run(async () =>
            {
                long n = 0;
                // The deadline is tested only before a send, so a request under way still finishes
                // and the rate divides by the time really elapsed.
                while (watch.Elapsed < duration)
                {
                    using var message = request(worker, n++);
                    var start = Stopwatch.GetTimestamp();
                    using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseContentRead);
                    await reply.Content.ReadAsByteArrayAsync();
                    latencies[worker].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    if (!reply.IsSuccessStatusCode)
                        Interlocked.Increment(ref failures);
                }
            });
        }

        await Task.WhenAll(tasks);
        var seconds = watch.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new Result(name, all.Length, failures, seconds, Percentile(all, 0.50), Percentile(all, 0.99), all.Length == 0 ? 0 : all[^1]);
    }

    /// <summary>
    /// Nearest rank: for 250 values and p 0.99, the ceiling of 247.5 is 248, so index 247 is read;
    /// an empty run gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
