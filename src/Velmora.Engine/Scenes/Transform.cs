/*
 * Stores a local pose and derives the world matrix and rotation from it on demand. Setters write
 * local values and call MarkDirty, which flags the subtree; world getters call Refresh, which
 * brings the ancestors up to date first and then caches the result. World setters convert into the
 * parent's space and go through the local setters. SetParent changes the hierarchy and then
 * reports to SceneObject.OnParentChanged, while the raw attach and destroy helpers change links
 * without that report.
 */
using System.Numerics;

namespace Velmora.Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object and its place in the object hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the cache. While a transform is dirty all
    /// its descendants are dirty too, and MarkDirty relies on that.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised because the matrix built in Refresh is a pure rotation only for a unit
        // quaternion.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        // The parent's inverse turns the world point into a local one: under an unrotated parent
        // at x = 5 with scale 2, world x = 7 is stored as local x = 1.
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Concatenate applies its first argument first. World rotation is local then parent, so
        // undoing the parent after the world value leaves the local one.
        set => LocalRotation = parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    /// <summary>World scale as far as a scale can be separated from rotation.</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>
    /// Built from the rotation alone, so the direction keeps unit length whatever the scale.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// The delta is in world axes; the transform's own rotation does not turn it.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null for the scene root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent before anything is changed, so a rejected move leaves the
        // hierarchy intact. It also rejects the transform itself as parent.
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }
        // The world values must be read before the links change, because each getter works through
        // the current parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldParent = parent;
        oldParent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // Scale has no world setter, so it is divided out per axis: world scale 6 under a
            // parent scale of 2 gives local 3.
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Needed when the local pose is kept, since the same local values now give another world
        // pose.
        MarkDirty();
        // Comes last because the handler reads the new parent to update scene and active flags,
        // and may bring components live or take them down.
        SceneObject.OnParentChanged(oldParent?.SceneObject);
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        // A root's order is kept by its scene; a root without a scene reports 0.
        return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        // The clamp sees the count after removal: with three children, int.MaxValue becomes 2,
        // which is the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first match is taken without
        // backtracking. Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns
        // this transform.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            var next = current.FindDirectChild(part);
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public Transform? FindDirectChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name) return children[i];
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, because the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Copies the children into <paramref name="into"/>, so callers may change the hierarchy while walking it.</summary>
    public void GetChildren(List<Transform> into)
    {
        into.Clear();
        into.AddRange(children);
    }

    /// <summary>
    /// Removes just the list entry; the child's own parent link stays set.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Does not remove the child from an earlier parent, so it is meant for a transform that has
    /// none. Scene and active flags are left to the caller.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    private void MarkDirty()
    {
        // Stopping here is correct only because a clean transform cannot sit below a dirty one:
        // Refresh cleans the ancestors before it clears its own flag.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left, so the order is scale, rotate, translate. Swapping the
        // factors would scale or rotate the offset as well.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Concatenate(localRotation, parent.Rotation);
        }
        dirty = false;
    }

    /// <summary>
    /// A zero parent axis cannot be divided out, so the value is kept instead of becoming infinity
    /// or NaN.
    /// </summary>
    private static float Divide(float value, float by) => by == 0 ? value : value / by;
}
