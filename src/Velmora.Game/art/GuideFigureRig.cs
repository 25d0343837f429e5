using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// The tutorial's start figure: a round conductor beside a little stretch of track with two drums, a ball, a stone
/// and a golden drum. Each tutorial stage has its lesson as a looping animation "animation0N": 1 a tap slams the
/// ball from one drum onto the next, 2 the ball hops over a stone between the drums, 3 a slam onto the golden drum
/// sets off sparks.
/// </summary>
public static class GuideFigureRig
{
    public const float LessonSeconds = 2f;

    private static readonly Color Body = new(120, 210, 255);
    private static readonly Color Limbs = new(70, 140, 220);
    private static readonly Color Eyes = new(24, 18, 46);
    private static readonly Color Hat = new(255, 120, 200);
    private static readonly Color Track = new(40, 34, 86);
    private static readonly Color Drum = new(96, 230, 255);
    private static readonly Color Gold = new(255, 206, 80);
    private static readonly Color Ball = new(255, 110, 170);
    private static readonly Color Stone = new(255, 72, 96);
    private static readonly Color Tap = new(255, 255, 255, 140);

    // Rig units: the figure's feet at the root, the track to its right; a drum's face at y 18.
    private const float DrumA = 95f;
    private const float DrumB = 205f;
    private const float Face = 18f;

    private static Rig? rig;

    /// <summary>The one rig, built on first use.</summary>
    public static Rig Rig => rig ??= Build();

    /// <summary>The lesson animation of a tutorial stage, as the start overlay names it.</summary>
    public static string LessonName(int stage) => "animation0" + stage;

    private static Rig Build()
    {
        var figure = RigMotions.Creature(Body, Limbs, Eyes, Hat)
            .AddPart("track", null, RigShape.RoundedRect, new Vector2(150, -4), Vector2.Zero, new Vector2(240, 8), Track, order: -2)
            .AddPart("drumA", null, RigShape.RoundedRect, new Vector2(DrumA, 8), Vector2.Zero, new Vector2(60, 20), Drum, order: -1)
            .AddPart("drumB", null, RigShape.RoundedRect, new Vector2(DrumB, 8), Vector2.Zero, new Vector2(60, 20), Drum, order: -1)
            .AddPart("gold", null, RigShape.RoundedRect, new Vector2(DrumB, 9), Vector2.Zero, new Vector2(66, 22), Gold, order: -1)
            .AddPart("stone", null, RigShape.RoundedRect, new Vector2(150, 12), Vector2.Zero, new Vector2(26, 26), Stone, order: -1)
            .AddPart("ball", null, RigShape.Ellipse, new Vector2(DrumA, Face + 12), Vector2.Zero, new Vector2(24, 24), Ball, order: 6)
            .AddPart("tap", null, RigShape.Ellipse, new Vector2(DrumA + 60, Face + 92), Vector2.Zero, new Vector2(34, 34), Tap, order: 5);
        for (var i = 0; i < 3; i++)
        {
            float angle = MathF.PI * (0.25f + 0.25f * i);
            figure.AddPart("spark" + i, null, RigShape.Triangle, new Vector2(DrumB + 30 * MathF.Cos(angle) - 15, Face + 30 * MathF.Sin(angle)), Vector2.Zero, new Vector2(10, 16), Gold, order: 5);
        }

        return figure
            .AddAnimation(TapLesson())
            .AddAnimation(DodgeLesson())
            .AddAnimation(GoldLesson());
    }

    // The ball rises off the first drum; at the top the figure points, the tap mark flashes and the ball slams onto the next.
    private static RigAnimation TapLesson() =>
        Lesson(1, gold: false, stone: false)
            .Curve("ball", RigChannel.X, (0f, 0f), (0.55f, 60f), (0.8f, DrumB - DrumA), (2f, DrumB - DrumA))
            .Curve("ball", RigChannel.Y, (0f, 0f), (0.35f, 70f), (0.55f, 80f), (0.8f, 0f), (0.9f, -3f), (1f, 0f), (1.35f, 30f), (1.7f, 0f), (2f, 0f))
            .Curve("drumB", RigChannel.ScaleY, (0f, 1f), (0.78f, 1f), (0.86f, 0.65f), (1f, 1f), (2f, 1f))
            .Curve("armR", RigChannel.Rotation, (0f, 20f), (0.45f, 60f), (0.58f, 110f), (0.8f, 60f), (2f, 20f))
            .Curve("tap", RigChannel.Alpha, (0f, 0f), (0.5f, 0f), (0.56f, 0.9f), (0.85f, 0f), (2f, 0f))
            .Curve("tap", RigChannel.Scale, (0f, 0.6f), (0.5f, 0.6f), (0.85f, 2.2f), (2f, 2.2f));

    // No tap: the ball's own bounce carries it over the stone onto the next drum, and the figure shakes its head at the stone.
    private static RigAnimation DodgeLesson() =>
        Lesson(2, gold: false, stone: true)
            .Curve("ball", RigChannel.X, (0f, 0f), (1.1f, DrumB - DrumA), (2f, DrumB - DrumA))
            .Curve("ball", RigChannel.Y, (0f, 0f), (0.55f, 95f), (1.1f, 0f), (1.2f, -3f), (1.3f, 0f), (2f, 0f))
            .Curve("stone", RigChannel.Scale, (0f, 1f), (0.4f, 1.15f), (0.8f, 1f), (2f, 1f))
            .Curve("head", RigChannel.Rotation, (0f, 0f), (0.3f, 10f), (0.6f, -10f), (0.9f, 10f), (1.2f, 0f), (2f, 0f))
            .Curve("drumB", RigChannel.ScaleY, (0f, 1f), (1.08f, 1f), (1.16f, 0.65f), (1.3f, 1f), (2f, 1f));

    // The slam onto the golden drum: the drum swells, sparks fly and the figure cheers.
    private static RigAnimation GoldLesson() =>
        Lesson(3, gold: true, stone: false)
            .Curve("ball", RigChannel.X, (0f, 0f), (0.55f, 60f), (0.8f, DrumB - DrumA), (2f, DrumB - DrumA))
            .Curve("ball", RigChannel.Y, (0f, 0f), (0.35f, 70f), (0.55f, 80f), (0.8f, 0f), (0.9f, -3f), (1f, 0f), (2f, 0f))
            .Curve("gold", RigChannel.Scale, (0f, 1f), (0.8f, 1f), (0.9f, 1.25f), (1.2f, 1f), (2f, 1f))
            .Curve("tap", RigChannel.Alpha, (0f, 0f), (0.5f, 0f), (0.56f, 0.9f), (0.85f, 0f), (2f, 0f))
            .Curve("tap", RigChannel.Scale, (0f, 0.4f), (0.5f, 0.4f), (0.85f, 1.6f), (2f, 1.6f))
            .Curve("armL", RigChannel.Rotation, (0f, 0f), (0.8f, 0f), (1f, -150f), (1.6f, -150f), (2f, 0f))
            .Curve("armR", RigChannel.Rotation, (0f, 20f), (0.58f, 110f), (0.8f, 60f), (1f, 150f), (1.6f, 150f), (2f, 20f))
            .Curve("spark0", RigChannel.Alpha, (0f, 0f), (0.8f, 0f), (0.85f, 1f), (1.4f, 0f), (2f, 0f))
            .Curve("spark1", RigChannel.Alpha, (0f, 0f), (0.8f, 0f), (0.85f, 1f), (1.4f, 0f), (2f, 0f))
            .Curve("spark2", RigChannel.Alpha, (0f, 0f), (0.8f, 0f), (0.85f, 1f), (1.4f, 0f), (2f, 0f))
            .Curve("spark1", RigChannel.Y, (0f, 0f), (0.8f, 0f), (1.4f, 30f), (2f, 30f))
            .Curve("spark0", RigChannel.X, (0f, 0f), (0.8f, 0f), (1.4f, 20f), (2f, 20f))
            .Curve("spark2", RigChannel.X, (0f, 0f), (0.8f, 0f), (1.4f, -20f), (2f, -20f));

    // Every lesson breathes, fades the ball out at its end so the loop starts clean, and hides the props it does not use.
    private static RigAnimation Lesson(int stage, bool gold, bool stone)
    {
        var lesson = new RigAnimation(LessonName(stage), LessonSeconds)
            .Curve("body", RigChannel.ScaleY, (0f, 1f), (1f, 1.04f), (2f, 1f))
            .Curve("ball", RigChannel.Alpha, (0f, 0f), (0.1f, 1f), (1.8f, 1f), (2f, 0f));
        if (!gold) lesson.Curve("gold", RigChannel.Alpha, (0f, 0f), (2f, 0f));
        if (gold) lesson.Curve("drumB", RigChannel.Alpha, (0f, 0f), (2f, 0f));
        if (!stone) lesson.Curve("stone", RigChannel.Alpha, (0f, 0f), (2f, 0f));
        if (stage != 3)
        {
            for (var i = 0; i < 3; i++) lesson.Curve("spark" + i, RigChannel.Alpha, (0f, 0f), (2f, 0f));
        }
        if (stage == 2) lesson.Curve("tap", RigChannel.Alpha, (0f, 0f), (2f, 0f));
        return lesson;
    }
}
