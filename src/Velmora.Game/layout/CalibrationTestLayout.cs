using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The tap-along test panels: a modal card over a veil with the test's title and instructions, the flashing marker
/// (visual test) or the result, the status line with the progress, and the start / apply / retry / cancel buttons.
/// </summary>
public static class CalibrationTestLayout
{
    public const string PanelName = "PanelCalibration";
    public const string StartButtonName = "StartButton";
    public const string ApplyButtonName = "ApplyButton";
    public const string RetryButtonName = "RetryButton";
    public const string CancelButtonName = "CancelButton";

    private static readonly Vector2 CardSize = new(760, 520);

    /// <summary>Opens the test of <paramref name="kind"/> over everything under <paramref name="parent"/> (a canvas or a panel on one); Escape or the cancel button closes it.</summary>
    public static CalibrationTest Open(Transform parent, CalibrationKind kind)
    {
        var root = new SceneObject(PanelName, parent);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIDrawOrder>().Order = TipsPanelLayout.DrawOrder;
        root.AddComponent<PopupMotion>();
        root.SetActive(false);

        var veil = new SceneObject("Blocker", root.Transform).AddComponent<RectTransform>();
        veil.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8000, 8000));
        veil.SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        Fill("Card", root.Transform).SceneObject.AddComponent<PopupPanelArt>();

        var test = root.AddComponent<CalibrationTest>();
        test.Kind = kind;
        BuildTexts(root.Transform, test, kind);
        BuildStage(root.Transform, test, kind);
        BuildButtons(root.Transform, test);
        root.SetActive(true);
        return test;
    }

    private static void BuildTexts(Transform card, CalibrationTest test, CalibrationKind kind)
    {
        var title = kind == CalibrationKind.Audio ? CalibrationTexts.AudioTitle : CalibrationTexts.VisualTitle;
        Text(Box("Title", card, 40, 34, 680, 48).SceneObject, title, 34, GamePalette.GoldLight);
        var instructions = Box("Instructions", card, 64, 92, 632, 96).SceneObject;
        var text = Text(instructions, kind == CalibrationKind.Audio ? CalibrationTexts.AudioInstructions : CalibrationTexts.VisualInstructions, 24, GamePalette.Ink);
        text.Wrap = true;
        test.Instructions = instructions.GetComponent<LocalizedText>();

        var status = Box("Status", card, 64, 338, 632, 36).SceneObject;
        Text(status, CalibrationTexts.StartHint, 26, GamePalette.GoldLight);
        test.Status = status.GetComponent<LocalizedText>();
        test.Progress = Box("Progress", card, 96, 390, 460, 14).SceneObject.AddComponent<CalibrationProgressArt>();
        test.Count = Text(Box("Count", card, 570, 378, 110, 38).SceneObject, "", 26, GamePalette.Ink);
    }

    // The middle of the card: the marker for the visual test, then the suggestion once a run is over. The audio test
    // shows nothing that moves with the beat, so its taps follow the sound alone.
    private static void BuildStage(Transform card, CalibrationTest test, CalibrationKind kind)
    {
        if (kind == CalibrationKind.Visual)
            test.Marker = Box("Marker", card, 315, 196, 130, 130).SceneObject.AddComponent<CalibrationMarkerArt>();
        var caption = Box("ResultCaption", card, 64, 200, 632, 40).SceneObject;
        Text(caption, CalibrationTexts.Suggested, 26, GamePalette.SoftInk);
        test.ResultCaption = caption.GetComponent<LocalizedText>();
        test.ResultValue = Text(Box("ResultValue", card, 64, 240, 632, 80).SceneObject, "", 60, GamePalette.Gold);
    }

    private static void BuildButtons(Transform card, CalibrationTest test)
    {
        var band = Box("Buttons", card, 40, 436, 680, 64);
        var row = band.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = UIAlignment.MiddleCenter;
        test.StartButton = PillButton(StartButtonName, band.Transform, 0, 0, 200, 60, CalibrationTexts.Start, primary: true);
        test.ApplyButton = PillButton(ApplyButtonName, band.Transform, 0, 0, 200, 60, CalibrationTexts.Apply, primary: true);
        test.RetryButton = PillButton(RetryButtonName, band.Transform, 0, 0, 200, 60, CalibrationTexts.Retry, primary: false);
        test.CancelButton = PillButton(CancelButtonName, band.Transform, 0, 0, 200, 60, CalibrationTexts.Cancel, primary: false);
    }
}
