/*
 * Selects which synthesis routine or tuning DrumKit.Render uses for a stroke.
 */
namespace Velmora.Content.Synthesis;

public enum DrumKind
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Crash,
    TomLow,
    TomMid,
    TomHigh,
}
