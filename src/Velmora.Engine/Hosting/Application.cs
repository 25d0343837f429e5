namespace Velmora.Engine.Hosting;

/// <summary>Application-wide facts and requests of the running host.</summary>
public static class Application
{
    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    public static bool IsPaused => Runtime.Current.IsPaused;

    public static bool IsFocused => Runtime.Current.IsFocused;

    /// <summary>True while the window fills its monitor.</summary>
    public static bool IsFullScreen => Runtime.Current.IsFullScreen;

    /// <summary>Asks the host to switch to full screen or back to the window before the next frame.</summary>
    public static void SetFullScreen(bool fullScreen) => Runtime.Current.FullScreenWanted = fullScreen;

    public static int ScreenWidth => Runtime.Current.ScreenWidth;

    public static int ScreenHeight => Runtime.Current.ScreenHeight;
}
