using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The sub-screen cell template and the level's split-screen control with its split camera.</summary>
public static class SplitScreenLayout
{
    public const string CellPath = "Prefabs/Level/SubScreen";

    public static void Register()
    {
        Resources.RegisterTemplate(CellPath, () =>
        {
            var cell = SceneObject.CreateDetached("SubScreen");
            cell.AddComponent<RectTransform>();
            var frame = cell.AddComponent<SubScreenFrame>();
            frame.Color = Color.White.WithAlpha(170);
            frame.RaycastTarget = false;
            return cell;
        });
    }

    /// <summary>
    /// Builds the control under a canvas object: a full-screen grid of cells, and a split camera that follows
    /// <paramref name="mainCamera"/> (it is its child) and carries the mosaic filter.
    /// </summary>
    public static SplitScreenControl Build(Transform canvas, Camera mainCamera)
    {
        var splitObject = new SceneObject("SplitCamera", mainCamera.Transform);
        splitObject.Transform.LocalPosition = Vector3.Zero;
        var splitCamera = splitObject.AddComponent<Camera>();
        splitCamera.OrthographicSize = mainCamera.OrthographicSize;
        splitCamera.BackgroundColor = mainCamera.BackgroundColor;
        splitObject.AddComponent<Mosaic>();
        splitCamera.Enabled = false;

        var control = new SceneObject("SplitScreenControl", canvas);
        control.SetActive(false);
        control.AddComponent<RectTransform>().Stretch();
        control.AddComponent<GridLayoutGroup>();
        var split = control.AddComponent<SplitScreenControl>();
        split.mainCamera = mainCamera;
        split.splitCamera = splitCamera;
        split.subScreenObj = Resources.Load(CellPath);
        control.SetActive(true);
        return split;
    }
}
