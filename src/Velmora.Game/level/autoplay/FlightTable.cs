using Velmora.Engine.Physics;

namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// Every way one flight of the ball can go from a given start: a tap acting in any coming physics step of the flight,
/// or none at all. Each way is the ball's height after every step until it lands, as the engine moves it: the bounce
/// while the ball was grounded after the step before, gravity, the tap's one-time push and the slam's push in every
/// step from the tap on, the engine's cap on one step's travel, and the landing at the resting height. The ball moves
/// by physics steps alone, so the table holds at every frame rate.
/// </summary>
internal sealed class FlightTable
{
    // Sized for the longest flight of the shipped songs (about 80 tap steps of up to 200 steps) from the start, so
    // the tables are made with the level rather than grown while it runs.
    private const int InitialOptions = 96;
    private const int InitialSteps = 210;

    private int[] start = new int[InitialOptions];
    private int[] length = new int[InitialOptions];
    private int[] otherLength = new int[InitialOptions];
    private float[] apex = new float[InitialOptions];
    private float[] heights = new float[InitialOptions * InitialSteps];
    private int steps;
    private int lastOtherLength;

    /// <summary>Ways in the table: a tap acting in step 1 … <see cref="OptionCount"/> − 1 after the start, then no tap.</summary>
    public int OptionCount { get; private set; }

    public float StartY { get; private set; }

    /// <summary>The option that never taps.</summary>
    public int NoPress => OptionCount - 1;

    /// <summary>The step after the start in which the tap of <paramref name="option"/> acts.</summary>
    public static int TapStep(int option) => option + 1;

    /// <summary>The first height of an option in <see cref="Height"/>; its last one is the landing.</summary>
    public int Start(int option) => start[option];

    /// <summary>Steps from the start to the landing, the landing step included.</summary>
    public int Length(int option) => length[option];

    /// <summary>
    /// Steps up to the other possible landing: a step ending on the edge of being stopped on the track may land in
    /// that step or, in contact from the next one, in the next; the same as <see cref="Length"/> when it is clear.
    /// </summary>
    public int OtherLength(int option) => otherLength[option];

    /// <summary>The highest the ball gets in the option, its start included.</summary>
    public float Apex(int option) => apex[option];

    /// <summary>False for a flight still in the air when the table stops following it.</summary>
    public bool Lands(int option) => length[option] <= steps;

    public float Height(int index) => heights[index];

    /// <summary>The height after <paramref name="step"/> steps without a tap; NaN once that flight has landed.</summary>
    public float NoPressHeight(int step)
    {
        int option = NoPress;
        if (step == 0) return StartY;
        return step > length[option] ? float.NaN : heights[start[option] + step - 1];
    }

    /// <summary>
    /// Fills the table for a ball at <paramref name="y"/> moving up at <paramref name="vy"/>, grounded after the last
    /// step or not, followed for <paramref name="maxSteps"/> steps at most.
    /// </summary>
    public void Build(in BallPhysics ball, float y, float vy, bool grounded, int maxSteps)
    {
        StartY = y;
        steps = maxSteps;
        EnsurePoints(maxSteps + 1);
        int noPressLength = Simulate(ball, y, vy, grounded, int.MaxValue, maxSteps, 0);
        // A tap in the landing step or later changes nothing.
        int taps = Math.Max(0, Math.Min(noPressLength, maxSteps) - 1);
        EnsureOptions(taps + 1);
        EnsurePoints((maxSteps + 1) * (taps + 1));
        start[taps] = 0;
        length[taps] = noPressLength;
        otherLength[taps] = lastOtherLength;
        int at = noPressLength;
        for (int option = 0; option < taps; option++)
        {
            start[option] = at;
            length[option] = Simulate(ball, y, vy, grounded, TapStep(option), maxSteps, at);
            otherLength[option] = lastOtherLength;
            at += Math.Min(length[option], maxSteps);
        }
        OptionCount = taps + 1;
        for (int option = 0; option < OptionCount; option++)
        {
            float top = y;
            for (int i = start[option], end = start[option] + Math.Min(length[option], maxSteps); i < end; i++) top = MathF.Max(top, heights[i]);
            apex[option] = top;
        }
    }

    // Each step as the engine runs it: first the ball's controller (the bounce while it was grounded after the step
    // before, the tap, the slam's push), then the world, which updates contacts before it moves the bodies: a step that
    // starts within reach of the track is in contact (a falling ball stops there), so the ball is grounded after it,
    // and a step that would carry the ball into the track stops it there at once.
    private int Simulate(in BallPhysics ball, float y, float vy, bool grounded, int tapStep, int maxSteps, int at)
    {
        float dt = ball.FixedStep;
        float vx = ball.Speed;
        float contactAt = ball.ContactY;
        float stopAt = ball.StopY;
        float maxTravel2 = PhysicsRules.MaxStepTravel * PhysicsRules.MaxStepTravel;
        bool left = y > contactAt;
        bool pushing = false;
        lastOtherLength = -1;
        for (int step = 1; step <= maxSteps; step++)
        {
            if (grounded)
            {
                vx = ball.Speed;
                vy = ball.Ascent;
                pushing = false;
            }
            else if (step == tapStep)
            {
                vy -= ball.Push;
                vx += ball.PushX;
                pushing = true;
            }
            if (pushing)
            {
                vy -= ball.Push * ball.PushShare;
                vx += ball.PushX * ball.PushShare;
            }
            bool contact = y <= contactAt;
            if (contact && left)
            {
                heights[at + step - 1] = y;
                if (lastOtherLength < 0) lastOtherLength = step;
                return step;
            }
            left |= !contact;
            grounded = contact;
            vy += ball.Gravity * dt;
            float travel2 = (vx * vx + vy * vy) * dt * dt;
            if (travel2 > maxTravel2)
            {
                float ratio = PhysicsRules.MaxStepTravel / MathF.Sqrt(travel2);
                vx *= ratio;
                vy *= ratio;
            }
            y += vy * dt;
            bool doubt = left && MathF.Abs(y - stopAt) < BallPhysics.Doubt;
            if (left && y < stopAt)
            {
                // On the edge, the ball may instead end the step just above the track and touch down in the next.
                if (doubt) lastOtherLength = step + 1;
                heights[at + step - 1] = ball.RestY;
                if (lastOtherLength < 0) lastOtherLength = step;
                return step;
            }
            if (doubt) lastOtherLength = step;
            heights[at + step - 1] = y;
            vx = ball.Speed;
        }
        lastOtherLength = maxSteps + 1;
        return maxSteps + 1;
    }

    private void EnsureOptions(int count)
    {
        if (start.Length >= count) return;
        int size = Math.Max(count, start.Length * 2);
        Array.Resize(ref start, size);
        Array.Resize(ref length, size);
        Array.Resize(ref otherLength, size);
        Array.Resize(ref apex, size);
    }

    private void EnsurePoints(int count)
    {
        if (heights.Length < count) Array.Resize(ref heights, Math.Max(count, heights.Length * 2));
    }
}
