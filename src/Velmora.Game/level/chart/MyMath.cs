namespace Velmora.Game.Level;

/// <summary>Beat and second conversions of a chart, in 32-bit float arithmetic.</summary>
public static class MyMath
{
    public static float SecondsToBeats(float seconds, float bpm) => seconds * bpm / 60f;

    public static float BeatsToSeconds(float beats, float bpm) => beats * 60f / bpm;
}
