using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Bench;

/// <summary>
/// One headless frame of a busy scene at the game's 30 frames per second: 500 active objects with two updating
/// components each, and 100 dynamic balls dropped into a closed box, half of them launched with full bounciness,
/// that pile up on the floor and on each other.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const float FrameSeconds = 1f / 30f;
    private HeadlessHost host = null!;

    /// <summary>
    /// Settled: every ball has some friction, so the pile comes to rest and sleeps. Restless: the launched balls
    /// are frictionless, and a few resting balls that touch only them spin forever, which keeps the whole pile awake.
    /// </summary>
    [Params(Pile.Settled, Pile.Restless)]
    public Pile Balls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = FrameSeconds };
        SceneManager.Register("Bench", BuildScene);
        SceneManager.LoadScene("Bench");
        // Let contacts, pools and caches settle so the measured frames are steady state.
        host.Step(600);
        ReportScenario();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame(FrameSeconds);

    public enum Pile
    {
        Settled,
        Restless,
    }

    /// <summary>Prints the measured state and refuses a scene whose balls have stopped touching.</summary>
    private void ReportScenario()
    {
        var physics = host.Runtime.Physics;
        int awake = 0;
        foreach (var body in physics.World.BodyList)
        {
            if (body.Tag is Rigidbody && body.Awake) awake++;
        }
        int pairs = physics.Contacts.ActivePairCount;
        Console.WriteLine($"// {Balls} pile: {awake} of 100 balls awake, {pairs} touching pairs reporting every step");
        if (pairs < 150) throw new InvalidOperationException($"The balls should rest on each other; only {pairs} pairs touch.");
    }

    private float LaunchedBallFriction => Balls == Pile.Settled ? 0.1f : 0f;

    private void BuildScene(Scene scene)
    {
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject("Busy" + i);
            obj.Transform.Position = new Vector3(i % 50, i / 50, 0);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Bobber>();
        }
        Wall(new Vector2(0, -0.5f), new Vector2(22, 1));
        Wall(new Vector2(0, 20.5f), new Vector2(22, 1));
        Wall(new Vector2(-10.5f, 10), new Vector2(1, 22));
        Wall(new Vector2(10.5f, 10), new Vector2(1, 22));
        for (int i = 0; i < 100; i++)
        {
            var ball = new SceneObject("Ball" + i);
            ball.Transform.Position = new Vector3(-9 + (i % 19), 0.5f + (i / 19) * 1.5f, 0);
            var body = ball.AddComponent<Rigidbody>();
            var circle = ball.AddComponent<CircleCollider>();
            circle.Radius = 0.45f;
            bool bouncer = i % 2 == 0;
            circle.Bounciness = bouncer ? 1f : 0f;
            circle.Friction = bouncer ? LaunchedBallFriction : 0.4f;
            if (bouncer) body.Velocity = new Vector2(3, 8);
            ball.AddComponent<ContactCounter>();
        }
    }

    private static void Wall(Vector2 centre, Vector2 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(centre, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = 1f;
        box.Friction = 0f;
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected internal override void Update()
        {
            angle += 0.5f;
            if (angle > 360f) angle -= 360f;
        }
    }

    private sealed class Bobber : Component
    {
        private float phase;

        protected internal override void LateUpdate() => phase += 0.1f;
    }

    private sealed class ContactCounter : Component
    {
        public int Touches;

        protected internal override void OnCollisionEnter(Collision collision) => Touches++;

        protected internal override void OnCollisionStay(Collision collision) => Touches++;
    }
}
