/*
 * Starts the game server, fills it with characters and then runs the phases the mode asks for:
 * throughput against a plaintext yardstick, a long mixed load with memory samples, and malformed
 * requests. The phases are local functions that share the server's client, the seeded players and
 * the score limits, so these must be set up before the first phase runs. Fuzzing comes last and
 * its verdict becomes the exit code; without it the code is 0.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Server.Content;
using Velmora.ServerBench;

// dotnet run -c Release --project bench/Velmora.ServerBench -- [throughput|soak|fuzz|all] [--seconds N] [--workers N]
var mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
var seconds = Option("--seconds", 10);
var workers = Option("--workers", 32);
const int Characters = 10_000;

// Highest score per song number. Seeding already reads it, so it is loaded first.
var limits = ShippedContent.Load(BenchServer.AssetsFolder).SongScoreLimits;
await using var server = await BenchServer.StartAsync();
using var http = Client(server.Running.BaseUrl, workers);
var players = await SeedAsync(http);
Console.WriteLine($"server {server.Running.BaseUrl}, {players.Count} characters with one best score each, {workers} workers, {Environment.ProcessorCount} cores");

if (mode is "throughput" or "all")
    await ThroughputAsync();
if (mode is "soak" or "all")
    await SoakAsync();
if (mode is "fuzz" or "all")
    return await FuzzAsync();
return 0;

async Task ThroughputAsync()
{
    await using var plaintext = await PlaintextServer.StartAsync();
    using var plain = Client(plaintext.BaseUrl, workers);
    var duration = TimeSpan.FromSeconds(seconds);
    var random = new Random(7);
    HttpRequestMessage Ranking(int worker, long n)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "Grade/Ranking?take=20");
        // The stride 7919 spreads the workers over the players: with 10,000 of them, worker 1
        // starts at index 7919 and worker 2 at 15838 % 10000 = 5838, and each then walks on by one
        // per request.
        request.Headers.TryAddWithoutValidation("authorization", players[(int)((worker * 7919 + n) % players.Count)].Token);
        return request;
    }

    HttpRequestMessage Upload(int worker, long n)
    {
        var (token, id) = players[(int)((worker * 7919 + n) % players.Count)];
        var song = 1 + (int)(n % 12);
        // The upper bound of Next is exclusive, so the score stays below the song's limit.
        // Random.Shared is used because the workers call this at the same time.
        var request = new HttpRequestMessage(HttpMethod.Post, "Grade/Save") { Content = BenchServer.SaveForm(id, Random.Shared.Next(limits[song]), song) };
        request.Headers.TryAddWithoutValidation("authorization", token);
        return request;
    }

    // Warm both servers up (JIT, connection pools, SQLite page cache) before anything is counted.
    await LoadRun.RunAsync("warm-up", plain, workers, TimeSpan.FromSeconds(2), (_, _) => new HttpRequestMessage(HttpMethod.Get, "plaintext"));
    await LoadRun.RunAsync("warm-up", http, workers, TimeSpan.FromSeconds(2), Ranking);
    await LoadRun.RunAsync("warm-up", http, workers, TimeSpan.FromSeconds(2), Upload);

    // The awaits in the initializer run one after another, so no scenario competes with the next
    // for the processor.
    var results = new List<LoadRun.Result>
    {
        await LoadRun.RunAsync("plaintext (minimal Kestrel)", plain, workers, duration, (_, _) => new HttpRequestMessage(HttpMethod.Get, "plaintext")),
        await LoadRun.RunAsync("Grade/Ranking?take=20", http, workers, duration, Ranking),
        await LoadRun.RunAsync("Grade/Save", http, workers, duration, Upload),
        await LoadRun.RunAsync("Grade/Ranking?take=20, 1 worker", http, 1, duration, Ranking),
    };
    // The plaintext run must stay first in the list, since its rate is the divisor for the whole
    // column.
    var baseline = results[0].Rate;
    Console.WriteLine();
    Console.WriteLine("| scenario | workers | requests/s | of plaintext | p50 ms | p99 ms | max ms | failures |");
    Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
    foreach (var r in results)
    {
        // The result does not carry its worker count, so the single-worker row is recognised by
        // the end of its name; renaming that scenario would print the wrong count.
        var used = r.Name.EndsWith("1 worker", StringComparison.Ordinal) ? 1 : workers;
        Console.WriteLine(FormattableString.Invariant($"| {r.Name} | {used} | {r.Rate:0} | {r.Rate / baseline:0.00} | {r.P50Ms:0.00} | {r.P99Ms:0.00} | {r.MaxMs:0.0} | {r.Failures} |"));
    }
}

async Task SoakAsync()
{
    var soak = TimeSpan.FromSeconds(Option("--soak-seconds", 60));
    var process = Process.GetCurrentProcess();
    var samples = new List<(double At, long WorkingSet, long Heap)>();
    var watch = Stopwatch.StartNew();
    using var sampling = new CancellationTokenSource();
    // Samples at once and then about every five seconds beside the load. Only this task touches
    // the list until it has been awaited.
    var sampler = Task.Run(async () =>
    {
        while (!sampling.IsCancellationRequested)
        {
            // Process caches its figures, so without the refresh each sample would repeat the
            // first working set. The heap size is the one recorded at a garbage collection, so it
            // can stand still between samples.
            process.Refresh();
            samples.Add((watch.Elapsed.TotalSeconds, process.WorkingSet64, GC.GetGCMemoryInfo().HeapSizeBytes));
            try
            {
                await Task.Delay(TimeSpan.FromSeconds(5), sampling.Token);
            }
            catch (TaskCanceledException)
            {
                break;
            }
        }
    });
    var result = await LoadRun.RunAsync("soak: 3 ranking reads to 1 upload", http, workers, soak, (worker, n) =>
    {
        var (token, id) = players[(int)((worker * 7919 + n) % players.Count)];
        HttpRequestMessage request;
        // Every fourth request is an upload. Here n is 3, 7, 11 and so on, so n % 12 is 3, 7 or 11
        // and the uploads go to songs 4, 8 and 12 only.
        if (n % 4 == 3)
        {
            var song = 1 + (int)(n % 12);
            request = new HttpRequestMessage(HttpMethod.Post, "Grade/Save") { Content = BenchServer.SaveForm(id, Random.Shared.Next(limits[song]), song) };
        }
        else
        {
            request = new HttpRequestMessage(HttpMethod.Get, "Grade/Ranking?take=20");
        }

        request.Headers.TryAddWithoutValidation("authorization", token);
        return request;
    });
    // Cancelling cuts the current delay short, and awaiting the sampler ensures that nothing is
    // added to the list while it is printed.
    sampling.Cancel();
    await sampler;
    Console.WriteLine();
    Console.WriteLine(FormattableString.Invariant($"soak: {result.Requests} requests in {result.Seconds:0} s ({result.Rate:0}/s), p99 {result.P99Ms:0.00} ms, {result.Failures} failures"));
    Console.WriteLine("| s | working set MB | GC heap MB |");
    Console.WriteLine("|---:|---:|---:|");
    foreach (var (at, workingSet, heap) in samples)
        Console.WriteLine(FormattableString.Invariant($"| {at:0} | {workingSet / 1048576.0:0.0} | {heap / 1048576.0:0.0} |"));
}

async Task<int> FuzzAsync()
{
    var count = Option("--requests", 10_000);
    // The fuzzing character already holds every song's highest score, so no upload, sound or not, can change its grades.
    var (token, id) = await BenchServer.CreateAsync(http, "Fuzz", "Japan");
    // Uploads the limit itself for each song; a refused upload throws, because the comparison
    // below relies on these grades being in place.
    foreach (var (song, limit) in limits)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "Grade/Save") { Content = BenchServer.SaveForm(id, limit, song) };
        request.Headers.TryAddWithoutValidation("authorization", token);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }

    // Taken after the character and its grades are stored, so that whatever differs later comes
    // from the fuzzing phase.
    var before = await DatabaseSnapshot.TakeAsync(server.Settings.DataDir);
    // The fixed seed makes the random draws repeat from run to run.
    var fuzzer = new Fuzzer(new Random(20261225), token, id, BenchServer.AppKey, BenchServer.AppSecret);
    var statuses = new SortedDictionary<int, int>();
    var transportErrors = 0;
    var watch = Stopwatch.StartNew();
    // Requests go out one at a time, so the counters need no locking.
    for (var i = 0; i < count; i++)
    {
        using var request = fuzzer.Next();
        try
        {
            // A missing reply is counted below and the loop goes on, but a timeout raises a
            // different exception and ends the run.
            using var reply = await http.SendAsync(request);
            await reply.Content.ReadAsByteArrayAsync();
            var status = (int)reply.StatusCode;
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
        }
        catch (HttpRequestException e)
        {
            // Kestrel may close a connection that breaks its limits (a header block too large) instead of answering.
            transportErrors++;
            // Only the first five are printed, to keep the output readable; -1 stands for a
            // request without the authorization header.
            if (transportErrors <= 5)
                Console.WriteLine($"no reply: {request.Method} {request.RequestUri} body {request.Content?.Headers.ContentLength} auth {(request.Headers.TryGetValues("authorization", out var a) ? a.First().Length : -1)}: {e.Message} {e.InnerException?.Message}");
        }
    }

    var after = await DatabaseSnapshot.TakeAsync(server.Settings.DataDir);
    // An ordinary request after the last malformed one shows whether the server still serves
    // normal traffic.
    using var check = await http.GetAsync("Grade/Ranking?take=20");
    var fiveHundreds = statuses.Where(s => s.Key >= 500).Sum(s => s.Value);
    Console.WriteLine();
    Console.WriteLine(FormattableString.Invariant($"fuzz: {count} malformed requests in {watch.Elapsed.TotalSeconds:0.0} s"));
    Console.WriteLine("statuses: " + string.Join(", ", statuses.Select(s => $"{s.Key}×{s.Value}")) + $"; connections closed without a reply: {transportErrors}");
    Console.WriteLine($"5xx replies: {fiveHundreds}; server still answers: {(int)check.StatusCode}");
    Console.WriteLine($"database before: {before.Rows} rows {before.Hash[..16]}, after: {after.Rows} rows {after.Hash[..16]} -> {(before == after ? "unchanged" : "CHANGED")}");
    // Success needs no 5xx reply, an equal snapshot and a good answer to the last check. Closed
    // connections are reported but do not fail the run.
    return fiveHundreds == 0 && before == after && check.IsSuccessStatusCode ? 0 : 1;
}

// Creates the characters in parallel and gives each one a score in one song. Any failed upload
// throws, so the phases never start on a partly filled set.
async Task<List<(string Token, int Id)>> SeedAsync(HttpClient client)
{
    var countries = new[] { "China", "Japan", "France", "Germany", "Brazil", "United States" };
    var seeded = new (string, int)[Characters];
    var next = -1;
    await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
    {
        int i;
        // The shared counter hands each index to exactly one worker, which also makes the unlocked
        // write to that array slot sound.
        while ((i = Interlocked.Increment(ref next)) < Characters)
        {
            var (token, id) = await BenchServer.CreateAsync(client, "P" + i.ToString(CultureInfo.InvariantCulture), countries[i % countries.Length]);
            var song = 1 + i % 12;
            // Spreads the scores from 0 to just under the limit. With a limit of 1,000,000, index
            // 500 gives 1,000,000 * 500 / 997 = 501504; the product is taken as a long because it
            // could exceed an int.
            using var request = new HttpRequestMessage(HttpMethod.Post, "Grade/Save") { Content = BenchServer.SaveForm(id, (int)((long)limits[song] * (i % 997) / 997), song) };
            request.Headers.TryAddWithoutValidation("authorization", token);
            using var reply = await client.SendAsync(request);
            reply.EnsureSuccessStatusCode();
            seeded[i] = (token, id);
        }
    })));
    return [.. seeded];
}

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    // Falls back when the name is absent, is the last argument or is followed by something other
    // than an integer. The first occurrence wins.
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
}

// One connection per worker keeps requests from queueing inside the client, and the unlimited
// lifetime avoids reconnects in the middle of a measurement.
static HttpClient Client(string baseUrl, int connections) =>
    new(new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
    {
        BaseAddress = new Uri(baseUrl),
        Timeout = TimeSpan.FromSeconds(30),
    };
