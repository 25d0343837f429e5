/*
 * Tests transform arithmetic, reparenting, Euler conversion and sibling and path lookup. Almost
 * all objects are created detached and the rest under detached parents, so no host or scene is
 * needed and results can be read straight after each assignment. Positions are compared through
 * Near, which tolerates small float errors from composing rotations.
 */
using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_values_compose_through_parents()
    {
        var parent = SceneObject.CreateDetached("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = SceneObject.CreateDetached("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scaling (1, 0, 0) by 2 gives (2, 0, 0), a 90° turn about z makes it (0, 2, 0), and
        // adding (10, 0, 0) gives (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 90), child.Transform.EulerAnglesWorld);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.Position = new Vector3(10, 4, 0);
        // The same steps backwards: (0, 4, 0) from the parent, turned back to (4, 0, 0), then
        // halved by the scale.
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_told_otherwise()
    {
        var a = SceneObject.CreateDetached("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = SceneObject.CreateDetached("b");
        b.Transform.LocalPosition = new Vector3(1, 1, -20);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, -20), b.Transform.Position);
        // World position stays by default, so the local one becomes 1 - 5 = -4 in x and y.
        Near(new Vector3(-4, -4, -20), b.Transform.LocalPosition);

        var c = SceneObject.CreateDetached("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Here the local position is kept instead, and the world position moves to 5 + 1 = 6 in x.
        Near(new Vector3(6, 5, 0), c.Transform.Position);
        // c is already a child of a, so this would close a loop in the hierarchy, and it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 180f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Different angle triples can describe one rotation, so quaternions are compared. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Sibling_order_and_path_lookup()
    {
        var root = SceneObject.CreateDetached("root");
        var first = new SceneObject("first", root.Transform);
        var second = new SceneObject("second", root.Transform);
        new SceneObject("leaf", second.Transform);

        second.Transform.SetAsFirstSibling();
        Assert.Same(second.Transform, root.Transform.GetChild(0));
        // Moving second to the front pushes first from index 0 to 1.
        Assert.Equal(1, first.Transform.GetSiblingIndex());
        Assert.Equal("leaf", root.Transform.Find("second/leaf")!.SceneObject.Name);
        Assert.Null(root.Transform.Find("first/leaf"));
        // Path begins with the root's own name, while the argument of Find is relative to the
        // transform it is called on.
        Assert.Equal("root/second/leaf", root.Transform.Find("second/leaf")!.SceneObject.Path);
    }
}
