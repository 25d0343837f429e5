namespace Velmora.Desktop;

/// <summary>Why the game cannot start, in words for the player, and the exit code the process ends with.</summary>
internal sealed class StartupFailure(string message, int exitCode = ExitCodes.CannotStart) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
