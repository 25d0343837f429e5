using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Bench;

/// <summary>
/// One headless frame of a busy scene: 500 active objects with two updating components each, and 100 dynamic
/// balls in a closed box, half of them bouncing and half resting on the floor or on each other.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const float FrameSeconds = 1f / 30f;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = FrameSeconds };
        SceneManager.Register("Bench", BuildScene);
        SceneManager.LoadScene("Bench");
        // Let contacts, pools and caches settle so the measured frames are steady state.
        host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame(FrameSeconds);

    private static void BuildScene(Scene scene)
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
            circle.Friction = bouncer ? 0f : 0.4f;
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
