using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

/// <summary>A temporary folder, a captured log and fresh engine services, for one test.</summary>
internal sealed class PlatformTestScope : IDisposable
{
    /// <summary>Test classes that touch the log or the static platform state share this collection so they never overlap.</summary>
    public const string Collection = "Platform static state";

    private readonly EngineServices services = EngineServices.Begin();
    private readonly Dictionary<string, string?> environment = new();

    public PlatformTestScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velmora-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(LogSink);
    }

    public string Folder { get; }

    public MemoryLogSink LogSink { get; } = new();

    public string PathTo(string name) => Path.Combine(Folder, name);

    /// <summary>Sets an environment variable for the test; its old value comes back on dispose.</summary>
    public void SetEnvironment(string name, string? value)
    {
        environment.TryAdd(name, Environment.GetEnvironmentVariable(name));
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose()
    {
        foreach (var pair in environment) Environment.SetEnvironmentVariable(pair.Key, pair.Value);
        services.Dispose();
        Log.RemoveSink(LogSink);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
