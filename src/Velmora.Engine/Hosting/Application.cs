namespace Velmora.Engine.Hosting;

/// <summary>Application-wide facts and requests of the running host.</summary>
public static class Application
{
    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    public static bool IsPaused => Runtime.Current.IsPaused;

    public static bool IsFocused => Runtime.Current.IsFocused;

    public static int ScreenWidth => Runtime.Current.ScreenWidth;

    public static int ScreenHeight => Runtime.Current.ScreenHeight;
}
