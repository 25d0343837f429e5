/*
 * Sets up a headless host whose frame lasts exactly one physics step, so tests can treat a count
 * of frames as a count of steps. Construct it before calling the static builders, because they
 * take no fixture and the constructor is what loads the scene.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>A headless host with an empty live scene, stepping exactly one physics step per frame, and builders for bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Host = new HeadlessHost { FrameSeconds = Step };
        SceneManager.Register("Physics", _ => { });
        SceneManager.LoadScene("Physics");
        // One frame runs here, so a test's own step count starts after the scene load.
        Host.Step(1);
    }

    public HeadlessHost Host { get; }

    public static SceneObject Ball(string name, Vector2 position, float radius = 0.5f, float bounciness = 0f)
    {
        var obj = new SceneObject(name) { Tag = name };
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<Rigidbody>();
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.Bounciness = bounciness;
        return obj;
    }

    /// <summary>A static box without a rigidbody, centred at <paramref name="position"/>.</summary>
    public static SceneObject Box(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var obj = new SceneObject(name) { Tag = name };
        obj.Transform.Position = new Vector3(position, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// Centre -0.5 plus half the height of 1 puts the top at y 0, so a ball of radius 0.5 rests
    /// with its centre near 0.5.
    /// </summary>
    public static SceneObject Ground() => Box("Ground", new Vector2(0, -0.5f), new Vector2(20, 1));

    public void Dispose() => Host.Dispose();
}
