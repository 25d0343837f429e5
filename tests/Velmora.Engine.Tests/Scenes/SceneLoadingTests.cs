/*
 * Covers scene loading, unloading and the ownership of objects by scenes. The constructor
 * registers two scenes whose builders each create one marked object, and subscribes to the load
 * and unload events, which are logged as text. Load requests take effect when the host is stepped,
 * so each test requests, steps and then inspects. The tests find objects by name to see which
 * scenes are present.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public SceneLoadingTests()
    {
        SceneManager.Register("UIScene", scene => new SceneObject("Menu").AddComponent<Marker>());
        SceneManager.Register("GamePlay", scene => new SceneObject("Level").AddComponent<Marker>());
        // Subscribed before any load, so the first scene's event is recorded too.
        SceneManager.SceneLoaded += (scene, mode) => events.Add($"loaded {scene.Name} {mode}");
        SceneManager.SceneUnloaded += scene => events.Add($"unloaded {scene.Name}");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Shows whether a scene's objects have been woken, not merely created.
    /// </summary>
    private sealed class Marker : Component
    {
        public bool Awoken;

        protected internal override void Awake() => Awoken = true;
    }

    [Fact]
    public void An_async_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        SceneManager.LoadScene("UIScene");
        host.Step();
        var operation = SceneManager.LoadSceneAsync("GamePlay", LoadSceneMode.Additive);
        // Must be set before the host steps, or the load could run to completion.
        operation.AllowSceneActivation = false;
        // Five frames pass, so the load is held by the flag and not just short of time.
        host.Step(5);

        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Null(SceneManager.GetSceneByName("GamePlay"));
        // While the load is held, neither the scene nor the object its builder makes can be found.
        Assert.Null(SceneObject.Find("Level"));

        bool completed = false;
        operation.Completed += _ => completed = true;
        operation.AllowSceneActivation = true;
        host.Step();

        Assert.True(operation.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, operation.Progress);
        Assert.True(SceneObject.Find("Level")!.GetComponent<Marker>()!.Awoken);
        // An additive load leaves the active scene as it was. Switching takes the explicit
        // SetActiveScene call below.
        Assert.Equal("UIScene", SceneManager.ActiveScene!.Name);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("GamePlay")!));
        Assert.Equal(new[] { "loaded UIScene Single", "loaded GamePlay Additive" }, events);
    }

    [Fact]
    public void Unloading_the_level_leaves_the_menu_and_a_single_load_keeps_only_persistent_objects()
    {
        SceneManager.LoadScene("UIScene");
        host.Step();
        var keeper = new SceneObject("Keeper");
        // Takes the object out of the reach of the single load further down, which destroys
        // everything in the menu scene.
        SceneObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("GamePlay", LoadSceneMode.Additive);
        host.Step();
        var level = SceneObject.Find("Level")!;

        SceneManager.UnloadSceneAsync("GamePlay");
        host.Step();
        Assert.True(level.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Menu"));
        Assert.Equal("UIScene", SceneManager.ActiveScene!.Name);

        // Fetched before the load, because a destroyed object could not be looked up by name
        // afterwards.
        var menu = SceneObject.Find("Menu")!;
        // With no mode given the load is Single, so it replaces the menu scene.
        SceneManager.LoadScene("GamePlay");
        host.Step();
        Assert.True(menu.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        // The surviving keeper does not add to the count, which covers only the newly loaded
        // scene.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Contains("unloaded UIScene", events);
    }

    [Fact]
    public void Objects_created_at_run_time_join_the_active_scene()
    {
        SceneManager.LoadScene("UIScene");
        host.Step();
        var made = new SceneObject("Made");
        Assert.Same(SceneManager.ActiveScene, made.Scene);
        var child = new SceneObject("Child");
        child.Transform.SetParent(made.Transform);
        Assert.Equal(1, made.Transform.ChildCount);
        // RootObjects lists only objects without a parent, so the child leaves it when parented
        // and returns when the parent is set to null.
        Assert.DoesNotContain(child, SceneManager.ActiveScene!.RootObjects);
        child.Transform.SetParent(null);
        Assert.Contains(child, SceneManager.ActiveScene!.RootObjects);
    }
}
