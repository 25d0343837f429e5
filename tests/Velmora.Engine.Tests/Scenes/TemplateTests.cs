/*
 * Tests copying object trees from templates, and the resource registry that hands templates out.
 * BuildTemplate makes a detached two-object tree whose root Holder refers to its own child, to an
 * outside object and to plain values, so that a copy can be checked field by field. Templates
 * belong to no scene and their components never wake, whereas copies join the active scene and
 * wake once they are active. The Awakes counter, read on both template and copy, tells the two
 * apart.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TemplateTests()
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each field is a different case for the copier: direct references, a list, an array with a
    /// null slot, a dictionary, values, a delegate and an excluded field.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Holder? Peer;
        public SceneObject? Outside;
        public List<Transform> Parts = new();
        public SceneObject?[] Slots = new SceneObject?[2];
        public Dictionary<string, SceneObject> ByName = new();
        public List<int> Numbers = new();
        public Vector3 Offset;
        public string Label = "";
        public Action? Clicked;
        public int Awakes;
        [NotCopied] public int RuntimeState;

        /// <summary>
        /// Adds 100 where Awake adds 1, so one number tells which of them ran and how often.
        /// </summary>
        public void OnClicked() => Awakes += 100;

        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// The caller supplies the outside object, as it must not be part of the copied tree. Nothing
    /// here wakes, because the root is detached and the child is created beneath it.
    /// </summary>
    private static (SceneObject Root, Holder RootHolder, Holder ChildHolder) BuildTemplate(SceneObject outside)
    {
        var root = SceneObject.CreateDetached("Item");
        root.Tag = "Pad";
        var child = new SceneObject("Face", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var rootHolder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        rootHolder.Child = child;
        rootHolder.Peer = childHolder;
        rootHolder.Outside = outside;
        rootHolder.Parts.Add(child.Transform);
        rootHolder.Slots[1] = child;
        rootHolder.ByName["face"] = child;
        rootHolder.Numbers.Add(7);
        rootHolder.Offset = new Vector3(3, 4, 5);
        rootHolder.Label = "drum";
        // Bound to the child's Holder, so a copied delegate has to be pointed at the copy's child
        // as well.
        rootHolder.Clicked = childHolder.OnClicked;
        rootHolder.RuntimeState = 42;
        return (root, rootHolder, childHolder);
    }

    [Fact]
    public void A_copy_points_its_internal_references_into_itself_and_shares_outside_ones()
    {
        var outside = new SceneObject("Outside");
        var (template, templateHolder, _) = BuildTemplate(outside);
        var copy = SceneObject.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;
        // Found through the copy's own hierarchy, which makes it the yardstick for the references
        // checked below.
        var face = copy.Transform.Find("Face")!.SceneObject;

        Assert.NotSame(template, copy);
        Assert.Equal("Pad", copy.Tag);
        Assert.Same(face, holder.Child);
        Assert.Same(face.GetComponent<Holder>(), holder.Peer);
        // The outside object is not under the template root, so the copy refers to the same
        // instance and does not clone it.
        Assert.Same(outside, holder.Outside);
        Assert.Same(face.Transform, Assert.Single(holder.Parts));
        Assert.Same(face, holder.Slots[1]);
        Assert.Same(face, holder.ByName["face"]);
        // The list must be a new one with equal contents, or a change to one copy would show up in
        // the template.
        Assert.NotSame(templateHolder.Numbers, holder.Numbers);
        Assert.Equal(new[] { 7 }, holder.Numbers);
        Assert.Equal(new Vector3(3, 4, 5), holder.Offset);
        Assert.Equal("drum", holder.Label);
        // The template held 42. NotCopied leaves the copy at the field's default.
        Assert.Equal(0, holder.RuntimeState);
        Assert.Equal(new Vector3(1, 2, 0), face.Transform.LocalPosition);

        holder.Clicked!();
        // One Awake plus one click gives 1 + 100 = 101 on the copy's child. The template's child
        // stays at 0, which shows the delegate no longer targets it.
        Assert.Equal(101, face.GetComponent<Holder>()!.Awakes);
        Assert.Equal(0, templateHolder.Peer!.Awakes);
    }

    [Fact]
    public void Template_components_never_run_and_each_copy_awakes_once()
    {
        var (template, templateHolder, _) = BuildTemplate(new SceneObject("Outside"));
        var parent = new SceneObject("Pool");
        var copy = SceneObject.Instantiate(template, parent.Transform);
        host.Step();

        Assert.Equal(0, templateHolder.Awakes);
        // The copy woke on creation, and the step that followed did not wake it again.
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakes);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void An_inactive_template_gives_inactive_copies_that_awake_when_activated()
    {
        var (template, _, _) = BuildTemplate(new SceneObject("Outside"));
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // The copy inherits the inactive flag, so Awake is held back until SetActive(true).
        Assert.Equal(0, copy.GetComponent<Holder>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakes);
    }

    [Fact]
    public void Resources_build_templates_once_load_folders_in_path_order_and_warn_on_missing_paths()
    {
        int builds = 0;
        // Counts its calls, so the two loads of this path below must share one built template.
        Resources.RegisterTemplate("Prefabs/kulou/b", () => { builds++; return SceneObject.CreateDetached("b"); });
        Resources.RegisterTemplate("Prefabs/kulou/a", () => new SceneObject("a"));
        Resources.RegisterTemplate("Prefabs/other", () => new SceneObject("other"));
        Resources.Register("SongLevel/demo", () => "chart text");

        Assert.Same(Resources.Load("Prefabs/kulou/b"), Resources.Load("Prefabs/kulou/b"));
        Assert.Equal(1, builds);
        // The factory uses the ordinary constructor, yet the loaded template belongs to no scene.
        Assert.Null(Resources.Load("Prefabs/kulou/a")!.Scene);
        // "b" was registered first, but the result follows the path, and "Prefabs/other" lies
        // outside the folder.
        Assert.Equal(new[] { "a", "b" }, Resources.LoadAll<SceneObject>("Prefabs/kulou").Select(o => o.Name));
        Assert.Equal("chart text", Resources.Load<string>("SongLevel/demo"));

        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // A missing path gives null and a warning that names it, not an exception.
            Assert.Null(Resources.Load("Prefabs/missing"));
            Assert.True(sink.Contains("Prefabs/missing", LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
