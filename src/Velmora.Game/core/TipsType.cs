namespace Velmora.Game.Core;

/// <summary>Kinds of standard localized tip messages; the text of each is found by its name in the current language.</summary>
public enum TipsType
{
    None = 0,
    LocalizedLoadSongErrText = 1,
    LocalizedDownloadErrText = 2,
    LocalizedTimeoutText = 3,
    LocalizedNetErrText = 4,

    /// <summary>The saved game data could not be read at start-up.</summary>
    LocalizedDataErrText = 5,

    /// <summary>The settings file could not be read and the settings started over.</summary>
    LocalizedSettingsErrText = 6,
}
