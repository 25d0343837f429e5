namespace Velmora.Game.Data;

/// <summary>The saved progress counters; each is stored under its own name.</summary>
public enum SaveValueType
{
    BEST_SCORE = 0,
    POINT_SINGLESONG = 1,
    POINT_TOTAL = 2,
    COMBOPOINT_SINGLESONG = 3,
    COMPLETE_NOREVIVE = 4,
    COMPLETE_GUIDESTORY = 5,
    COMPLETE_STORY = 6,
    COMPLETE_STORYALLSTAR = 7,
}
