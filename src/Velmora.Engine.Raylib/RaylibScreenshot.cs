using Velmora.Engine.Platform;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class RaylibScreenshot
{
    /// <summary>Flushes the pending draws and writes the screen to <paramref name="path"/>; true when the file was written.</summary>
    public static bool Write(string path)
    {
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            bool written = RL.Raylib.ExportImage(image, full);
            if (written) Log.Info($"Screenshot written to {full}");
            else Log.Error($"Screenshot could not be written to {full}");
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}
