using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Animation;

/// <summary>A headless host with an empty loaded scene, so new objects are live at once.</summary>
internal static class LiveScene
{
    public static HeadlessHost Open(float frameSeconds = 0.1f)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        SceneManager.Register("Test", _ => { });
        SceneManager.LoadScene("Test");
        host.Step();
        return host;
    }
}
