namespace Velmora.Game.Frontend;

/// <summary>The keys of the picker's captions in the game's texts.</summary>
public static class PickerTexts
{
    public const string Title = "FreeModeTitle";
    public const string Easy = "FreeModeEasy";
    public const string Difficult = "FreeModeDifficult";
    public const string Start = "FreeModeStart";
    public const string Best = "FreeModeBest";
    public const string New = "FreeModeNew";
    public const string Trial = "FreeModeTrial";
}
