using System.Globalization;
using Velmora.Engine.Physics;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Content.Charts;

/// <summary>
/// A player who taps in rhythm and looks at nothing else: from every takeoff they press in the frame that brings the
/// ball down closest to the next pad's beat (they have learnt how long the slam takes), and when the next pad is
/// farther than a bounce they let the ball bounce. The ball moves as the level moves the starting character: the
/// level's gravity and bounce speed, the slam's push once per frame from the frame after the press shows, 30 frames
/// a second of 0.02 s physics steps, the engine's cap on one step's travel, and the speed the notes are laid out at.
/// Obstacles are taken over their whole random band, so a chart it clears is clear whatever the draw.
/// </summary>
public static class RhythmPlayer
{
    private const float Mass = 1f;

    /// <summary>The engine's fixed physics step, which the level keeps.</summary>
    private const float Step = 0.02f;

    /// <summary>The pad trigger's half width: a landing this far from a pad's middle, plus the ball's radius, scores it.</summary>
    private const float PadHalfWidth = 0.8f;

    /// <summary>How far behind the ball a pad is counted as missed (the level's miss distance).</summary>
    private const float MissDistance = 2f;

    private static readonly float Gravity = PlayerRig.LevelGravity;
    private static readonly double FrameSeconds = 1.0 / LevelLauncher.GameFrameRate;

    /// <summary>The ball's bounce speed and radius, which the chosen character sets.</summary>
    public readonly record struct Character(float Ascent, float Radius)
    {
        /// <summary>The character every player starts with.</summary>
        public static Character Starting { get; } = new(PlayerController.DefaultPerson().AscentVelocity, PlayerRig.BallRadius);

        /// <summary>The height of the ball's centre at rest on the track.</summary>
        public float RestY => GroundArt.TopY + Radius;
    }

    /// <summary>What the run met: the obstacles the ball touched and the pads it came down beside.</summary>
    public sealed record Result(IReadOnlyList<Note> ObstaclesHit, int PadsMissed, int Pads);

    public static Result Play(ChartFile chart, Character ball)
    {
        var (path, missed, pads) = Run(chart, ball);
        var hit = chart.Notes.Where(n => !n.IsAnimation && n.StringIndex != 0 && ObstacleShape.Of(chart, n).Touches(path, ball.Radius)).ToList();
        return new Result(hit, missed, pads);
    }

    /// <summary>The ball's centre after every physics step of a rhythm player's run over the chart's pads.</summary>
    public static List<(float X, float Y)> Path(ChartFile chart, Character ball) => Run(chart, ball).Path;

    private static (List<(float X, float Y)> Path, int Missed, int Pads) Run(ChartFile chart, Character ball)
    {
        var pads = chart.Notes.Where(n => n.StringIndex == 0).Select(n => X(chart, n)).Order().ToList();
        var scored = new bool[pads.Count];
        var end = pads.Count > 0 ? pads[^1] + MissDistance : 0;
        var takeoff = 0;
        var path = new List<(float X, float Y)> { (StepX(0), ball.RestY) };
        // The ball starts at rest on the track, in a pad laid at beat 0.
        Score(pads, scored, StepX(0), ball.Radius);
        while (StepX(Steps(takeoff)) < end)
        {
            var next = NextPad(pads, scored, StepX(Steps(takeoff)) + ball.Radius);
            var flight = next < 0 ? Fly(ball, takeoff, -1) : Choose(ball, takeoff, pads[next]);
            path.AddRange(flight.Path);
            Score(pads, scored, flight.LandX, ball.Radius);
            takeoff = flight.LandFrame;
        }

        return (path, scored.Count(s => !s), pads.Count);
    }

    /// <summary>One line per obstacle a rhythm player hits with any of the characters, naming its beat, lane and the balls.</summary>
    public static IEnumerable<string> Problems(ChartFile chart, IReadOnlyList<Character> characters)
    {
        var hits = new Dictionary<Note, List<Character>>();
        foreach (var ball in characters)
        {
            foreach (var note in Play(chart, ball).ObstaclesHit)
            {
                if (!hits.TryGetValue(note, out var balls))
                    hits[note] = balls = [];
                balls.Add(ball);
            }
        }

        return chart.Notes.Where(hits.ContainsKey).Select(note =>
            $"a player tapping on the pads' beats hits the {ChartCheck.PoolName(note)} at beat " +
            $"{note.Time.ToString("0.###", CultureInfo.InvariantCulture)} (lane {note.StringIndex}) with the ball of " +
            string.Join(", ", hits[note].Select(b => $"ascent {b.Ascent.ToString(CultureInfo.InvariantCulture)}, radius {b.Radius.ToString(CultureInfo.InvariantCulture)}")));
    }

    private static float X(ChartFile chart, Note note)
    {
        var x = MyMath.BeatsToSeconds(note.Time, chart.BeatsPerMinute) * Global.g_XMoveVelocity + PlayerRig.StartX;
        return ObstacleShape.TryOverride(note, out var dx, out _) ? x + dx : x;
    }

    private static int NextPad(List<float> pads, bool[] scored, float ahead)
    {
        for (var i = 0; i < pads.Count; i++)
        {
            if (!scored[i] && pads[i] > ahead)
                return i;
        }

        return -1;
    }

    private static void Score(List<float> pads, bool[] scored, float landX, float radius)
    {
        for (var i = 0; i < pads.Count; i++)
        {
            if (MathF.Abs(pads[i] - landX) <= PadHalfWidth + radius)
                scored[i] = true;
        }
    }

    /// <summary>The flight whose landing comes nearest the pad; letting the ball run wins a tie.</summary>
    private static Flight Choose(Character ball, int takeoff, float padX)
    {
        var best = Fly(ball, takeoff, -1);
        var lastPress = best.LandFrame - takeoff - 1;
        for (var press = 0; press < lastPress; press++)
        {
            var flight = Fly(ball, takeoff, press);
            if (MathF.Abs(flight.LandX - padX) < MathF.Abs(best.LandX - padX))
                best = flight;
        }

        return best;
    }

    private sealed record Flight(List<(float X, float Y)> Path, int LandFrame, float LandX);

    /// <summary>
    /// The ball's centre after every physics step from a bounce at the end of frame <paramref name="takeoff"/> until it
    /// is back on the track, with a press <paramref name="press"/> frames after the bounce (−1 for none).
    /// </summary>
    private static Flight Fly(Character ball, int takeoff, int press)
    {
        var path = new List<(float X, float Y)>();
        var restY = ball.RestY;
        var y = restY;
        var vy = ball.Ascent;
        var vx = Global.g_XMoveVelocity;
        var push = Global.g_OnTapForceValue * Step / Mass;
        var pending = 0;
        for (var frame = 1; ; frame++)
        {
            var from = Steps(takeoff + frame - 1);
            var to = Steps(takeoff + frame);
            for (var step = from; step < to; step++)
            {
                if (step == from && pending > 0)
                {
                    vy -= push * pending;
                    pending = 0;
                }

                vy -= Gravity * Step;
                var travel = MathF.Sqrt(vx * vx + vy * vy) * Step;
                var scale = travel > PhysicsRules.MaxStepTravel ? PhysicsRules.MaxStepTravel / travel : 1f;
                y += vy * scale * Step;
                var x = StepX(step + 1);
                if (y <= restY)
                {
                    path.Add((x, restY));
                    return new Flight(path, takeoff + frame, x);
                }

                path.Add((x, y));
            }

            if (press >= 0 && frame >= press + 1)
                pending++;
        }
    }

    /// <summary>Physics steps run by the end of a frame, the engine's accumulator counting whole steps of frame time.</summary>
    private static int Steps(int frame) => (int)Math.Floor(frame * FrameSeconds / Step + 1e-6);

    /// <summary>The ball runs with the song clock, so its x after a step is where the notes of that moment lie.</summary>
    private static float StepX(int step) => PlayerRig.StartX + Global.g_XMoveVelocity * step * Step;
}
