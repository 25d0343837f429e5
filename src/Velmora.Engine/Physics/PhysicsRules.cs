using nkast.Aether.Physics2D;

namespace Velmora.Engine.Physics;

/// <summary>The rules each fixed physics step moves bodies by, for code that predicts a body's motion.</summary>
public static class PhysicsRules
{
    /// <summary>The farthest a dynamic body travels in one fixed step; a faster body is slowed to it for that step.</summary>
    public const float MaxStepTravel = Settings.MaxTranslation;

    /// <summary>A circle touches a box once its centre is within its radius and this skin of the box's face.</summary>
    public const float ContactSkin = Settings.PolygonRadius;

    /// <summary>
    /// How far inside the contact skin a body ends a step that would carry it through a solid surface: the impact
    /// sweep stops it where the library's time of impact aims (three slops in) less that search's tolerance (a quarter slop).
    /// </summary>
    public const float SweepStopDepth = 3 * Settings.LinearSlop - Settings.LinearSlop / 4;
}
