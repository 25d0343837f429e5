namespace Velmora.Engine.Animation;

/// <summary>How an animator transition tests a parameter.</summary>
public enum AnimatorConditionMode
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    EqualsValue,
    Trigger,
}
