using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>The entry scene: the canvas "LogoCanvas" with the logo animation, and "ShowLogo" running the start-up behind it.</summary>
public static class EntrySceneLayout
{
    public static void Build(Scene scene)
    {
        var canvasObject = new SceneObject("LogoCanvas");
        canvasObject.AddComponent<Canvas>().LetterboxColor = GamePalette.Night;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var logo = Fill("Logo", canvasObject.Transform).SceneObject.AddComponent<LogoArt>();
        // The canvas exists before the start-up runs, so a data-error tip has a place to appear.
        var showLogo = new SceneObject("ShowLogo").AddComponent<ShowLogo>();
        logo.Finished += showLogo.AnimationPlayerEnd;
        logo.SceneObject.AddComponent<BackHandler>().OnBack += logo.Skip;
    }
}
