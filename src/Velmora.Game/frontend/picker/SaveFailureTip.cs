using SQLite;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>Runs a write to the progress file and, when the file refuses it (full disk, damaged file), tells the player instead of failing silently.</summary>
public static class SaveFailureTip
{
    public const string TextKey = "ProgressSaveFailed";

    /// <summary>True when <paramref name="write"/> finished; false, logged and shown, when it could not be stored.</summary>
    public static bool TryWrite(string what, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is SQLiteException or IOException or UnauthorizedAccessException)
        {
            Log.Error(what + " could not be saved: " + e.Message);
            new Tip { Content = Localized.GetText(TextKey), Mode = 3 }.Show();
            return false;
        }
    }
}
