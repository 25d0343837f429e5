namespace Velmora.Desktop;

/// <summary>The process's exit codes.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Something failed that no check foresaw, or a screenshot that was asked for could not be written.</summary>
    public const int Failed = 1;

    /// <summary>An option it cannot honour, or data, files or a scene it cannot start with.</summary>
    public const int CannotStart = 2;

    /// <summary>Another running game holds the data folder.</summary>
    public const int AlreadyRunning = 3;
}
