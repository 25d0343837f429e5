namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// Plans the autoplay bot's taps over the known track, in physics steps. Every landing starts the same bounce, so one
/// table of flights serves every takeoff, and from each coming step the best play that takes off then is worked out
/// backwards to the far end of the track in view: one way per step the next tap may act in, worth its pad landings,
/// costly when it brushes an obstacle and ruled out in practice when it touches one. The current flight then takes the
/// way that leads into the best play.
/// </summary>
internal sealed class AutoplayPlanner
{
    public const int MaxShapes = 128;

    /// <summary>Physics steps planned ahead at most; the track in view rarely reaches that far.</summary>
    public const int MaxHorizon = 300;

    /// <summary>A flight is followed this many steps at most; a bounce without a tap lands well before.</summary>
    public const int MaxFlight = 200;
    private const float TouchMargin = 0.02f;
    private const float SafeMargin = 0.08f;
    private const float PadMargin = 0.06f;
    private const float TouchCost = -100f;
    private const float BrushCost = -0.6f;
    private const float CenterBonus = 0.2f;

    /// <summary>Every flight costs a little, so the bot bounces once per pad instead of skimming the track.</summary>
    private const float FlightCost = -0.3f;

    private readonly TrackShape[] pads = new TrackShape[MaxShapes];
    private readonly TrackShape[] obstacles = new TrackShape[MaxShapes];
    private readonly FlightTable current = new();
    private readonly FlightTable takeoff = new();
    private readonly float[] value = new float[MaxHorizon + 1];
    private float[] landingWorth = new float[1024];
    private int[] landingPad = new int[1024];
    private int padCount;
    private int obstacleCount;
    private bool takeoffBuilt;
    private float widestObstacle;
    private BallPhysics tableBall;

    /// <summary>How many times the takeoff table was worked out for a new ball (the first plan counts).</summary>
    public int TableResets { get; private set; }

    /// <summary>The far end of the known track: nothing is planned for beyond it.</summary>
    public float Frontier { get; set; }

    public void ClearTrack()
    {
        padCount = 0;
        obstacleCount = 0;
        widestObstacle = 0;
        Frontier = float.MinValue;
    }

    public void AddPad(TrackShape pad)
    {
        if (padCount < MaxShapes) Insert(pads, ref padCount, pad);
    }

    public void AddObstacle(TrackShape obstacle)
    {
        if (obstacleCount >= MaxShapes) return;
        Insert(obstacles, ref obstacleCount, obstacle);
        widestObstacle = MathF.Max(widestObstacle, obstacle.MaxX - obstacle.MinX);
    }

    // The obstacles are in order of their left edge; none that starts further left than the widest one's width before
    // x can reach x.
    private int FirstObstacleNear(float x)
    {
        float from = x - widestObstacle;
        int low = 0, high = obstacleCount;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (obstacles[middle].MinX < from) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>
    /// The physics step, counted from now (1 is the next), in which a tap should act for the best play from a ball in
    /// flight at (<paramref name="x"/>, <paramref name="y"/>) moving up at <paramref name="vy"/>; −1 to let this flight run.
    /// </summary>
    public int Plan(in BallPhysics ball, float x, float y, float vy, bool grounded)
    {
        if (!takeoffBuilt || !tableBall.SameAs(ball))
        {
            takeoff.Build(ball, ball.RestY, ball.Ascent, grounded: true, MaxFlight);
            takeoffBuilt = true;
            tableBall = ball;
            TableResets++;
        }
        int horizon = 0;
        while (horizon < MaxHorizon && x + ball.StepX * (horizon + 1) <= Frontier) horizon++;
        ScoreLandings(ball, x, horizon + MaxFlight + 2);
        for (int step = horizon; step >= 1; step--)
            value[step] = Best(ball, takeoff, x, step, horizon, takingOff: true, out _);
        current.Build(ball, y, vy, grounded, MaxFlight);
        Best(ball, current, x, 0, horizon, takingOff: false, out int option);
        return option == current.NoPress ? -1 : FlightTable.TapStep(option);
    }

    /// <summary>Where the last plan expects the ball after <paramref name="step"/> steps while nothing is tapped.</summary>
    public float ExpectedHeight(int step) => current.NoPressHeight(step);

    private float Best(in BallPhysics ball, FlightTable table, float x, int takeoffStep, int horizon, bool takingOff, out int best)
    {
        // Not pressing is weighed first so that a press that changes nothing is never made.
        float bestValue = float.MinValue;
        best = table.NoPress;
        // Later takeoffs weigh a tap every other step: their value guides this flight's choice, which weighs every step,
        // and the bot plans again from each landing.
        int stride = takingOff ? 2 : 1;
        for (int i = 0; i < table.OptionCount; i += i == 0 ? 1 : stride)
        {
            int option = i == 0 ? table.NoPress : i - 1;
            float path = PathWorth(ball, table, option, x + ball.StepX * takeoffStep);
            float total = path + LandingWorth(table, option, takeoffStep, takeoffStep + table.Length(option), takingOff)
                + ValueAt(takeoffStep + table.Length(option), horizon);
            // A landing on the edge of two steps is planned for the worse of the two.
            if (table.OtherLength(option) != table.Length(option))
            {
                float other = path + LandingWorth(table, option, takeoffStep, takeoffStep + table.OtherLength(option), takingOff)
                    + ValueAt(takeoffStep + table.OtherLength(option), horizon);
                total = MathF.Min(total, other);
            }
            if (total > bestValue)
            {
                bestValue = total;
                best = option;
            }
        }
        return bestValue;
    }

    private float ValueAt(int step, int horizon) => step <= horizon ? value[step] : 0;

    // The flight's path is checked step by step against the obstacles near it, each step as the box its segment spans.
    private float PathWorth(in BallPhysics ball, FlightTable table, int option, float startX)
    {
        int first = table.Start(option);
        int count = Math.Min(table.Length(option), MaxFlight);
        if (count == 0) return 0;
        float stepX = ball.StepX;
        float radius = ball.Radius;
        float reach = radius + SafeMargin;
        float endX = startX + stepX * count;
        float worth = FlightCost;
        float apex = table.Apex(option);
        for (int i = FirstObstacleNear(startX - reach); i < obstacleCount; i++)
        {
            ref readonly var obstacle = ref obstacles[i];
            if (obstacle.MinX - reach > endX) break;
            if (obstacle.MaxX + reach < startX || obstacle.MinY - reach > apex) continue;
            int from = Math.Max(0, (int)((obstacle.MinX - reach - startX) / stepX) - 1);
            int to = Math.Min(count - 1, (int)((obstacle.MaxX + reach - startX) / stepX) + 1);
            int nearest = 0;
            for (int k = from; k <= to && nearest < 2; k++)
            {
                float y0 = k == 0 ? table.StartY : table.Height(first + k - 1);
                float y1 = table.Height(first + k);
                nearest = Math.Max(nearest, obstacle.Nearness(startX + stepX * k, startX + stepX * (k + 1), MathF.Min(y0, y1), MathF.Max(y0, y1), radius + TouchMargin, reach));
            }
            if (nearest == 2) worth += TouchCost;
            else if (nearest == 1) worth += BrushCost;
        }
        return worth;
    }

    // The landing scores the pad it lands in, unless the ball took off from that same pad.
    private float LandingWorth(FlightTable table, int option, int takeoffStep, int landStep, bool takingOff)
    {
        if (!table.Lands(option) || landStep >= landingPad.Length) return 0;
        int pad = landingPad[landStep];
        if (pad < 0 || (takingOff && landingPad[takeoffStep] == pad)) return 0;
        return landingWorth[landStep];
    }

    // What landing after each step from now is worth: the pad the ball would rest in, more the nearer its middle.
    private void ScoreLandings(in BallPhysics ball, float x, int steps)
    {
        if (landingPad.Length <= steps)
        {
            landingPad = new int[steps + 1];
            landingWorth = new float[steps + 1];
        }
        float reach = ball.Radius - PadMargin;
        int pad = 0;
        for (int step = 0; step <= steps; step++)
        {
            float landX = x + ball.StepX * step;
            while (pad < padCount && pads[pad].MaxX + reach < landX) pad++;
            landingPad[step] = -1;
            landingWorth[step] = 0;
            for (int i = pad; i < padCount && pads[i].MinX - reach <= landX; i++)
            {
                if (pads[i].Gap(landX, landX, ball.RestY, ball.RestY) > reach) continue;
                float off = MathF.Abs(landX - pads[i].CenterX) / (pads[i].HalfWidth + ball.Radius);
                landingPad[step] = i;
                landingWorth[step] = pads[i].Value + CenterBonus * (1 - off);
                break;
            }
        }
    }

    private static void Insert(TrackShape[] shapes, ref int count, TrackShape shape)
    {
        int i = count++;
        while (i > 0 && shapes[i - 1].MinX > shape.MinX)
        {
            shapes[i] = shapes[i - 1];
            i--;
        }
        shapes[i] = shape;
    }
}
