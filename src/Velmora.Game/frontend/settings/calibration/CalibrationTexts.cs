/*
 * Names the texts by key only; CalibrationTest hands them to LocalizedText.SetKey as a run goes
 * from intro to result, so a value changed here must change in the tables too.
 */
namespace Velmora.Game.Frontend;

/// <summary>Keys of the tap-along tests' texts in the localisation tables.</summary>
public static class CalibrationTexts
{
    public const string AudioTitle = "CalibrationAudioTitle";
    public const string VisualTitle = "CalibrationVisualTitle";
    public const string AudioInstructions = "CalibrationAudioInstructions";
    public const string VisualInstructions = "CalibrationVisualInstructions";
    public const string StartHint = "CalibrationStartHint";
    public const string CountIn = "CalibrationCountIn";
    /// <summary>
    /// Replaces CountIn half a beat interval before the first beat that is measured.
    /// </summary>
    public const string TapAlong = "CalibrationTapAlong";
    public const string Done = "CalibrationDone";
    /// <summary>
    /// Shown when OffsetMs is null, as with 7 valid taps against the minimum of 8.
    /// </summary>
    public const string TooFew = "CalibrationTooFew";
    public const string Suggested = "CalibrationSuggested";
    public const string Start = "CalibrationStart";
    public const string Apply = "CalibrationApply";
    public const string Retry = "CalibrationRetry";
    public const string Cancel = "CalibrationCancel";
}
