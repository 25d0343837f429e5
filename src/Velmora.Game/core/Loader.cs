using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Platform;

namespace Velmora.Game.Core;

/// <summary>
/// A named step of a loading sequence with a status and a stopwatch. Every loader ever made is kept in
/// <see cref="Loaders"/>, which answers whether everything has loaded. Main thread only.
/// </summary>
public sealed class Loader
{
    public enum LoaderStatus
    {
        Create = 0,
        Start = 1,
        Success = 2,
        Fail = 3,
    }

    private static readonly List<Loader> loaders = new();

    /// <summary>Every loader ever constructed, in construction order.</summary>
    public static IReadOnlyList<Loader> Loaders => loaders;

    /// <summary>Called after any loader succeeds, after that loader's own <see cref="OnSuccess"/>.</summary>
    public static Action<Loader>? OnAnySuccess;

    public string Name;
    public LoaderStatus Status = LoaderStatus.Create;

    /// <summary>Runs from <see cref="Start"/> to <see cref="Success"/>.</summary>
    public readonly Stopwatch stopwatch = new();

    public Action<Loader>? OnStart;
    public Action<Loader>? OnSuccess;
    public Action<Loader>? OnFail;
    public Action<Loader>? OnFinish;

    public Loader(string name)
    {
        Name = name;
        loaders.Add(this);
    }

    /// <summary>True when every loader has succeeded, and when there is none.</summary>
    public static bool IsAllLoaderSuccess
    {
        get
        {
            for (int i = 0; i < loaders.Count; i++)
            {
                if (loaders[i].Status != LoaderStatus.Success) return false;
            }
            return true;
        }
    }

    public void Start()
    {
        stopwatch.Start();
        Status = LoaderStatus.Start;
        OnStart?.Invoke(this);
    }

    public void Success()
    {
        Status = LoaderStatus.Success;
        stopwatch.Stop();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "加载器成功:{0},耗时{1}", Name, stopwatch.Elapsed.TotalMilliseconds));
        OnSuccess?.Invoke(this);
        OnAnySuccess?.Invoke(this);
    }

    /// <summary>Marks the step failed; the stopwatch keeps running and <see cref="OnAnySuccess"/> is not called.</summary>
    public void Fail()
    {
        Status = LoaderStatus.Fail;
        OnFail?.Invoke(this);
    }

    /// <summary>Runs <see cref="OnFinish"/>; the status stays as it is.</summary>
    public void Finish() => OnFinish?.Invoke(this);

    /// <summary>Forgets every loader and the shared success handler, for tests that each start from a fresh process state.</summary>
    internal static void ResetForTests()
    {
        loaders.Clear();
        OnAnySuccess = null;
    }
}
