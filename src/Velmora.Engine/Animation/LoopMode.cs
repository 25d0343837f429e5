namespace Velmora.Engine.Animation;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays the next cycle backwards.</summary>
    Yoyo,
}
