/*
 * Checks that a camera copied with SceneObject.Instantiate gets filters of its own, and that a
 * camera drawing into a texture still maps the pointer correctly. The copy tests change a filter
 * on the copy and then read the template, where a shared filter would show the change. LiveScene
 * is opened first in each test and supplies the running host.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tests.Animation;

namespace Velmora.Engine.Tests.Rendering;

public class CameraCopyTests
{
    [Fact]
    public void Copied_camera_owns_its_filters_with_the_templates_settings()
    {
        using var host = LiveScene.Open();
        var template = SceneObject.CreateDetached("Camera");
        var original = template.AddComponent<Camera>();
        var shader = new ShaderFilter("Velmora/Grid");
        shader.SetFloat("cells", 3);
        original.Filters.Add(new PixelateFilter(8));
        original.Filters.Add(shader);

        var copy = SceneObject.Instantiate(template).GetComponent<Camera>()!;
        ((PixelateFilter)copy.Filters[0]).Size = 2;
        var copiedShader = (ShaderFilter)copy.Filters[1];
        copiedShader.SetFloat("cells", 5);

        Assert.Equal(8, ((PixelateFilter)original.Filters[0]).Size);
        Assert.NotSame(original.Filters[1], copiedShader);
        // The float set on a ShaderFilter is read back by letting the filter write its parameters
        // into a recorder, as it would into a shader.
        var originalValues = new RecordingShaderParameters();
        shader.SetParameters(originalValues);
        var copiedValues = new RecordingShaderParameters();
        copiedShader.SetParameters(copiedValues);
        Assert.Equal(3f, originalValues.Floats["cells"]);
        Assert.Equal(5f, copiedValues.Floats["cells"]);
    }

    [Fact]
    public void Inactive_copy_also_separates_its_filters_on_first_use()
    {
        using var host = LiveScene.Open();
        var template = SceneObject.CreateDetached("Camera");
        // The copy is made from an inactive template, so the separation may not depend on the
        // camera having been active; reading Filters has to be enough.
        template.SetActive(false);
        template.AddComponent<Camera>().Filters.Add(new FlipFilter(horizontal: true, vertical: false));

        var copy = SceneObject.Instantiate(template).GetComponent<Camera>()!;
        ((FlipFilter)copy.Filters[0]).Vertical = true;

        Assert.False(((FlipFilter)template.GetComponent<Camera>()!.Filters[0]).Vertical);
    }

    /// <summary>
    /// The view is 2 × 4.5 = 9 units high and, at 320:180, 16 wide, so the corners lie at ±8 and
    /// ±4.5. Pointer (1280, 720) is the fraction (1, 1) of the window and maps to (8, -4.5), as
    /// pointer y grows downwards and world y upwards. Taken as pixels of the 320-wide texture, it
    /// would land far outside the view.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -8, 4.5)]
    [InlineData(1280, 720, 8, -4.5)]
    [InlineData(640, 360, 0, 0)]
    public void TextureCameraTakesThePointerAsAFractionOfTheWindow(float x, float y, float worldX, float worldY)
    {
        using var host = LiveScene.Open();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(320, 180);
        camera.OrthographicSize = 4.5f;
        host.Input.MovePointer(new Vector2(x, y));
        host.Step();

        var world = camera.PointerWorldPosition;

        Assert.Equal(worldX, world.X, 3);
        Assert.Equal(worldY, world.Y, 3);
    }

    /// <summary>
    /// Keeps only the floats, which is what the cells setting is sent as; the other setters do
    /// nothing.
    /// </summary>
    private sealed class RecordingShaderParameters : IShaderParameters
    {
        public Dictionary<string, float> Floats { get; } = new();

        public void SetFloat(string name, float value) => Floats[name] = value;

        public void SetInt(string name, int value)
        {
        }

        public void SetVector2(string name, Vector2 value)
        {
        }
    }
}
