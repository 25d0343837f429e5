/*
 * Renders each camera between BeginCamera and EndCamera, and the screen overlay between
 * BeginScreen and EndScreen, through one shared painter. BeginCamera compiles changed shaders,
 * collects the usable filters and picks the surface to draw on; EndCamera closes the painter, runs
 * the filters and returns to the window. The filter list, the camera picture and the open-texture
 * flag carry over from one call to the other, so camera passes must be paired and cannot nest.
 * Shaders and scratch textures are cached between frames and owned here.
 */
using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Draws camera passes with raylib. A camera without active filters draws straight into its target (window or texture);
/// one with filters draws into a scratch texture that each filter pass reads from, the last pass writing to the target.
/// Filter shaders are compiled as soon as they are registered (a level registers its own while it loads), not when an
/// effect first needs one: under software OpenGL a compile takes tens of milliseconds.
/// </summary>
internal sealed class RaylibBackend : IRenderBackend, IDrawPreparer, IDisposable
{
    private readonly RaylibPainter painter = new();
    /// <summary>
    /// A null shader marks a name that is unregistered or failed to compile. The source is kept to
    /// notice when it is replaced.
    /// </summary>
    private readonly Dictionary<string, (string Source, RaylibShaderParameters? Shader)> shaders = new(StringComparer.Ordinal);
    /// <summary>
    /// Two textures per pixel size, because a filter pass cannot read the texture it is drawing
    /// into.
    /// </summary>
    private readonly Dictionary<(int, int), RL.RenderTexture2D[]> scratch = new();
    private readonly List<ScreenFilter> active = new();
    private int shaderVersion = -1;
    private bool inTexture;
    /// <summary>
    /// A copy of the handle to the first scratch texture, which the scratch cache owns. Meaningful
    /// only while the active list is not empty.
    /// </summary>
    private RL.RenderTexture2D cameraPicture;

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    public IPainter BeginCamera(Camera camera)
    {
        // Must come before the filters are collected: a shader registered since the last camera
        // would otherwise be reported as missing and its filter skipped.
        CompileRegisteredShaders();
        CollectActiveFilters(camera);
        var (width, height) = camera.PixelSize;
        if (active.Count > 0)
        {
            cameraPicture = Scratch(width, height)[0];
            Begin(cameraPicture);
        }
        else if (camera.TargetTexture is { } target)
        {
            Begin(RaylibRenderTarget.For(target).Target);
        }
        // Clears whatever surface is bound at this point, so it has to follow Begin; with no
        // texture begun, that is the window.
        if (camera.ClearsBackground) Clear(camera);
        painter.BeginWorld(camera.ViewRect, width, height);
        return painter;
    }

    public void EndCamera(Camera camera)
    {
        // The world drawing has to be finished before the filters read the picture.
        painter.End();
        if (active.Count > 0) RunFilters(camera);
        // Closes the camera's own target or the one the last filter pass left open; does nothing
        // when the drawing went to the window.
        EndTexture();
        if (camera.TargetTexture != null) camera.TargetTexture.HasPicture = true;
    }

    public void Prepare(Font font) => painter.PrepareAtlases(font);

    /// <summary>
    /// Called only for the resolving itself: the handle and the success flag are dropped, so a
    /// failure is not reported to the caller here.
    /// </summary>
    public void Prepare(Texture texture) => RaylibTextureHandle.TryResolve(texture, out _);

    public IPainter BeginScreen()
    {
        // Uses the sizes last set on the properties, so they must be up to date before the overlay
        // is drawn.
        painter.BeginPixels(ScreenWidth, ScreenHeight);
        return painter;
    }

    public void EndScreen() => painter.End();

    /// <summary>
    /// Needs the window's graphics context to be still open, since the unload calls free GPU
    /// objects.
    /// </summary>
    public void Dispose()
    {
        painter.Dispose();
        foreach (var entry in shaders.Values)
        {
            if (entry.Shader != null) RL.Raylib.UnloadShader(entry.Shader.Shader);
        }
        shaders.Clear();
        foreach (var pair in scratch.Values)
        {
            RL.Raylib.UnloadRenderTexture(pair[0]);
            RL.Raylib.UnloadRenderTexture(pair[1]);
        }
        scratch.Clear();
    }

    private static void Clear(Camera camera)
    {
        var c = camera.BackgroundColor;
        RL.Raylib.ClearBackground(new RL.Color(c.R, c.G, c.B, c.A));
    }

    private void CollectActiveFilters(Camera camera)
    {
        active.Clear();
        var filters = camera.Filters;
        for (int i = 0; i < filters.Count; i++)
        {
            var filter = filters[i];
            // IsActive is tested first, so a switched-off filter with an unknown shader logs
            // nothing. Filters without a usable shader are left out, which lets the picture pass
            // through them.
            if (filter.IsActive && Shader(filter.ShaderName) != null) active.Add(filter);
        }
    }

    private void RunFilters(Camera camera)
    {
        // The camera picture must be unbound before it can serve as the source of the first pass.
        EndTexture();
        var (width, height) = camera.PixelSize;
        var buffers = Scratch(width, height);
        var source = cameraPicture;
        for (int i = 0; i < active.Count; i++)
        {
            bool last = i == active.Count - 1;
            var filter = active[i];
            var shader = Shader(filter.ShaderName)!;
            if (!last)
            {
                // Swaps between the two buffers. With three filters the picture goes from buffer 0
                // to 1, back to 0, and then to the target; with one filter buffer 1 is not used.
                var next = source.Id == buffers[0].Id ? buffers[1] : buffers[0];
                Begin(next);
                // The buffer still holds an earlier picture, which would show through wherever the
                // filter's output is not opaque.
                RL.Raylib.ClearBackground(new RL.Color(0, 0, 0, 0));
                Pass(source, shader, filter, width, height);
                EndTexture();
                source = next;
                continue;
            }
            // Without a target texture nothing is begun, and the pass lands in the window. A
            // texture begun here stays open until EndCamera closes it.
            if (camera.TargetTexture is { } target) Begin(RaylibRenderTarget.For(target).Target);
            Pass(source, shader, filter, width, height);
        }
    }

    private static void Pass(RL.RenderTexture2D source, RaylibShaderParameters shader, ScreenFilter filter, int width, int height)
    {
        RL.Raylib.BeginShaderMode(shader.Shader);
        // Set before the filter's own parameters, so a filter that sets the same name has the last
        // word.
        shader.SetVector2("resolution", new Vector2(width, height));
        filter.SetParameters(shader);
        // OpenGL stores render textures bottom row first; the negative height flips the picture
        // upright.
        var from = new RL.Rectangle(0, 0, source.Texture.Width, -source.Texture.Height);
        RL.Raylib.DrawTexturePro(source.Texture, from, new RL.Rectangle(0, 0, width, height), Vector2.Zero, 0, RL.Color.White);
        RL.Raylib.EndShaderMode();
    }

    private RaylibShaderParameters? Shader(string name)
    {
        if (shaders.TryGetValue(name, out var entry)) return entry.Shader;
        Log.Error($"Screen filter shader '{name}' is not registered; the filter passes the picture through.");
        // Remembering the miss keeps the error from being logged on every frame. A source
        // registered later can still replace this entry.
        shaders[name] = ("", null);
        return null;
    }

    // New and replaced sources are compiled; unchanged ones keep their program.
    private void CompileRegisteredShaders()
    {
        if (shaderVersion == ShaderLibrary.Version) return;
        shaderVersion = ShaderLibrary.Version;
        foreach (var (name, source) in ShaderLibrary.Sources)
        {
            // Compares the string object, not its text, which is cheap but means an equal text in
            // a new string is compiled again. A failed source is likewise not retried until its
            // string is replaced.
            if (shaders.TryGetValue(name, out var have) && ReferenceEquals(have.Source, source)) continue;
            if (have.Shader != null) RL.Raylib.UnloadShader(have.Shader.Shader);
            shaders[name] = (source, Compile(name, source));
        }
    }

    private static RaylibShaderParameters? Compile(string name, string source)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(null, source);
        // raylib can answer a failed compile with its default shader, so that id counts as a
        // failure too; otherwise the filter would run as a plain copy without an error.
        if (shader.Id != 0 && shader.Id != RL.Rlgl.GetShaderIdDefault()) return new RaylibShaderParameters(shader);
        Log.Error($"Screen filter shader '{name}' did not compile; the filter passes the picture through.");
        return null;
    }

    private RL.RenderTexture2D[] Scratch(int width, int height)
    {
        if (scratch.TryGetValue((width, height), out var pair)) return pair;
        pair = [RL.Raylib.LoadRenderTexture(width, height), RL.Raylib.LoadRenderTexture(width, height)];
        for (int i = 0; i < 2; i++) RL.Raylib.SetTextureFilter(pair[i].Texture, RL.TextureFilter.Bilinear);
        scratch[(width, height)] = pair;
        return pair;
    }

    private void Begin(RL.RenderTexture2D target)
    {
        // raylib's texture modes do not nest: ending one goes back to the window, not to the
        // texture before it.
        EndTexture();
        RL.Raylib.BeginTextureMode(target);
        inTexture = true;
    }

    private void EndTexture()
    {
        if (!inTexture) return;
        RL.Raylib.EndTextureMode();
        inTexture = false;
    }

    /// <summary>Drops scratch textures of sizes no longer in use, after a window resize.</summary>
    public void ReleaseScratch()
    {
        // Drops every pair, including sizes still in use; Scratch creates those again on demand.
        // Not to be called between BeginCamera and EndCamera, whose picture lives in one of them.
        foreach (var pair in scratch.Values)
        {
            RL.Raylib.UnloadRenderTexture(pair[0]);
            RL.Raylib.UnloadRenderTexture(pair[1]);
        }
        scratch.Clear();
    }
}
