using Velmora.Engine.Physics;

namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// Every way one flight of the ball can go from a given start: pressing the jump button in any coming frame of the
/// flight, or not at all. Each way is the ball's height after every physics step until it lands, as the engine
/// moves it: gravity and the slam's pushes per step, the push once per frame from the frame after the press shows,
/// the engine's cap on one step's travel, and the landing at the resting height.
/// </summary>
internal sealed class FlightTable
{
    // Sized for the longest flight of the shipped songs (about 50 press frames of up to 200 steps) from the
    // start, so the tables are made with the level rather than grown while it runs.
    private const int InitialOptions = 64;
    private const int InitialSteps = 210;

    private int[] start = new int[InitialOptions];
    private int[] length = new int[InitialOptions];
    private int[] landFrame = new int[InitialOptions];
    private int[] otherLength = new int[InitialOptions];
    private float[] apex = new float[InitialOptions];
    private int[] otherLandFrame = new int[InitialOptions];
    private float[] heights = new float[InitialOptions * InitialSteps];
    private int frames;
    private int lastOtherLength;
    private int lastOtherLand;

    /// <summary>Ways in the table: a press in frame 0 … <see cref="OptionCount"/> − 2 after the start, then no press.</summary>
    public int OptionCount { get; private set; }

    public float StartY { get; private set; }

    /// <summary>The option that never presses.</summary>
    public int NoPress => OptionCount - 1;

    /// <summary>Marks the cache slot this table fills; NaN while it holds nothing reusable.</summary>
    public float Key { get; set; } = float.NaN;

    /// <summary>The first height of an option in <see cref="Height"/>; its last one is the landing.</summary>
    public int Start(int option) => start[option];

    public int Length(int option) => length[option];

    /// <summary>The frame after the start in which the option lands, when the ball bounces off again.</summary>
    public int LandFrame(int option) => landFrame[option];

    /// <summary>
    /// Heights up to the other possible landing: a step ending on the edge of being stopped on the track may land in
    /// that step or, in contact from the next one, in the next; the same as <see cref="Length"/> when it is clear.
    /// </summary>
    public int OtherLength(int option) => otherLength[option];

    public int OtherLandFrame(int option) => otherLandFrame[option];

    /// <summary>The highest the ball gets in the option, its start included.</summary>
    public float Apex(int option) => apex[option];

    /// <summary>False for a flight still in the air when the table stops following it.</summary>
    public bool Lands(int option) => landFrame[option] <= frames;

    public float Height(int index) => heights[index];

    /// <summary>The height at the end of <paramref name="frame"/> without a press; NaN once that flight has landed.</summary>
    public float NoPressHeight(StepSchedule schedule, int fromFrame, int frame)
    {
        int option = NoPress;
        if (frame > landFrame[option]) return float.NaN;
        int steps = schedule.Total(fromFrame + frame) - schedule.Total(fromFrame);
        if (steps == 0) return StartY;
        return steps > length[option] ? float.NaN : heights[start[option] + steps - 1];
    }

    /// <summary>Fills the table for a ball at <paramref name="y"/> rising at <paramref name="vy"/> after <paramref name="fromFrame"/> of the schedule.</summary>
    public void Build(in BallPhysics ball, float y, float vy, StepSchedule schedule, int fromFrame, int maxFrames)
    {
        StartY = y;
        int limit = Math.Min(maxFrames, schedule.Capacity - 1 - fromFrame);
        frames = limit;
        int room = schedule.Total(fromFrame + limit) - schedule.Total(fromFrame) + 1;
        EnsurePoints(room);
        int noPressLength = Simulate(ball, y, vy, int.MaxValue, schedule, fromFrame, limit, 0, out int noPressLand);
        // A press shows in the next frame and pushes from the one after; a press that late in the flight changes nothing.
        int presses = Math.Max(0, noPressLand - 1);
        EnsureOptions(presses + 1);
        EnsurePoints(room * (presses + 1));
        start[presses] = 0;
        length[presses] = noPressLength;
        landFrame[presses] = noPressLand;
        otherLength[presses] = lastOtherLength;
        otherLandFrame[presses] = lastOtherLand;
        int at = noPressLength;
        for (int press = 0; press < presses; press++)
        {
            start[press] = at;
            length[press] = Simulate(ball, y, vy, press + 1, schedule, fromFrame, limit, at, out landFrame[press]);
            otherLength[press] = lastOtherLength;
            otherLandFrame[press] = lastOtherLand;
            at += length[press];
        }
        OptionCount = presses + 1;
        for (int option = 0; option < OptionCount; option++)
        {
            float top = y;
            for (int i = start[option], end = start[option] + length[option]; i < end; i++) top = MathF.Max(top, heights[i]);
            apex[option] = top;
        }
    }

    // The push is queued in every frame's update from pushFrom on and acts in the first step of the next frame that
    // steps; a landing ends the flight before a later update could queue it. The engine updates contacts before it
    // moves the bodies: a step that starts within reach of the track is in contact (a falling ball stops there), so
    // the ball is grounded after it, and a step that would carry the ball into the track stops it there at once. A
    // frame that ends grounded before the ball ever left the track bounces it again, and a press showing then is lost.
    private int Simulate(in BallPhysics ball, float y, float vy, int pushFrom, StepSchedule schedule, int fromFrame, int maxFrames, int at, out int land)
    {
        float dt = ball.FixedStep;
        float vx = ball.Speed;
        float contactAt = ball.ContactY;
        float stopAt = ball.StopY;
        float maxTravel2 = PhysicsRules.MaxStepTravel * PhysicsRules.MaxStepTravel;
        bool left = y > contactAt;
        int pending = 0;
        int count = 0;
        lastOtherLand = -1;
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            int steps = schedule.Steps(fromFrame + frame);
            bool grounded = false;
            for (int step = 0; step < steps && !(grounded && left); step++)
            {
                if (step == 0 && pending > 0)
                {
                    vy -= ball.Push * pending;
                    vx += ball.PushX * pending;
                    pending = 0;
                }
                grounded = y <= contactAt;
                if (grounded && left)
                {
                    heights[at + count++] = y;
                    break;
                }
                left |= !grounded;
                vy += ball.Gravity * dt;
                float travel2 = (vx * vx + vy * vy) * dt * dt;
                if (travel2 > maxTravel2)
                {
                    float ratio = PhysicsRules.MaxStepTravel / MathF.Sqrt(travel2);
                    vx *= ratio;
                    vy *= ratio;
                }
                y += vy * dt;
                bool doubt = left && step == steps - 1 && MathF.Abs(y - stopAt) < BallPhysics.Doubt;
                if (left && y < stopAt)
                {
                    // On the edge, the ball may instead end the frame just above the track and touch down next frame.
                    if (doubt) SetOther(count + 2, frame + 1);
                    y = ball.RestY;
                    grounded = true;
                }
                else if (doubt)
                {
                    SetOther(count + 1, frame);
                }
                heights[at + count++] = y;
            }
            if (grounded && left)
            {
                land = frame;
                if (lastOtherLand < 0) SetOther(count, frame);
                return count;
            }
            vx = ball.Speed;
            if (grounded)
            {
                vy = ball.Ascent;
                if (frame == pushFrom) pushFrom = int.MaxValue;
                continue;
            }
            if (frame >= pushFrom) pending++;
        }
        land = maxFrames + 1;
        SetOther(count, land);
        return count;
    }

    private void SetOther(int length, int frame)
    {
        lastOtherLength = length;
        lastOtherLand = frame;
    }

    private void EnsureOptions(int count)
    {
        if (start.Length >= count) return;
        int size = Math.Max(count, start.Length * 2);
        Array.Resize(ref start, size);
        Array.Resize(ref length, size);
        Array.Resize(ref landFrame, size);
        Array.Resize(ref otherLength, size);
        Array.Resize(ref apex, size);
        Array.Resize(ref otherLandFrame, size);
    }

    private void EnsurePoints(int count)
    {
        if (heights.Length < count) Array.Resize(ref heights, Math.Max(count, heights.Length * 2));
    }
}
