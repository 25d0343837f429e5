/*
 * Builds the media column's cards, one public method per card, each adding its own panel to the
 * canvas and independent of the others. The methods only create and connect objects; afterwards
 * the components, tweens and event handlers keep the cards moving. The audio card joins a source,
 * a button, a live text and a bar through ShowcaseAudioDemo. The modal card calls Overlay twice,
 * for a small looping preview inside the card and for a full dialog over the canvas, and gives
 * each its own ShowcaseModal.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>The media column: filtered camera pictures, UI skeletons, the audio demo, a canvas group fade and the modal overlays.</summary>
internal static class ShowcaseMedia
{
    public static void AddFilters(Transform canvas, Rect area, (RenderTexture Picture, string Label)[] pictures)
    {
        var panel = ShowcaseUI.Panel(canvas, ShowcaseTexts.Filters, area);
        // Takes off the margins of 14 and two gaps of 12, which suits three pictures: a width of
        // 400 gives cells of 116. Another count needs a matching number of gaps.
        float cellWidth = (area.Width - 28 - 2 * 12) / pictures.Length;
        // Keeps the cells at 16:9, so 116 wide gives 65.25 high.
        float cellHeight = cellWidth * 9 / 16;
        for (int i = 0; i < pictures.Length; i++)
        {
            var (picture, label) = pictures[i];
            // White as the tint leaves the picture's own colours unchanged once the texture is
            // set.
            var cell = ShowcaseUI.Box(panel, label, new Rect(14 + i * (cellWidth + 12), 36, cellWidth, cellHeight), Color.White, 0);
            cell.Texture = picture;
            // The outline is a child with the cell's full size, so it is drawn over the picture's
            // edge.
            var frame = ShowcaseUI.Element("Frame", cell.Transform, 0, 0, cellWidth, cellHeight);
            frame.SceneObject.AddComponent<ShowcaseFrame>();
            // Sized from the measured label at the same font size of 12 that draws it, plus 6
            // units of room on both sides.
            float chipWidth = ShowcaseArt.MeasureWidth(label, 12) + 12;
            var chip = ShowcaseUI.Box(cell.Transform, "Chip", new Rect(4, cellHeight - 20, chipWidth, 16), ShowcaseUI.PanelColor, 5);
            ShowcaseUI.Label(chip.Transform, label, new Rect(0, 0, chipWidth, 16), 12, ShowcaseArt.Paper, UIAlignment.MiddleCenter);
        }
    }

    public static void AddSkeletons(Transform canvas, Rect area)
    {
        var panel = ShowcaseUI.Panel(canvas, ShowcaseTexts.Skeletons, area);
        // One rig serves the whole row; each UISkeleton has its own State, so they can play
        // different animations from it.
        var rig = RigMotions.Creature(ShowcaseArt.Amber, Color.FromHex("#C98A2B"), ShowcaseArt.Ink, ShowcaseArt.Rose);
        string[] names = ["idle", "jump", "run", "win", "lose"];
        // The left 130 units are kept for the note and 10 stay free at the right. A panel 640 wide
        // gives five slots of 100, centred at 180, 280 and so on.
        float left = 130, slot = (area.Width - left - 10) / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            var holder = ShowcaseUI.Element("Skeleton " + names[i], panel, 0, 0, 0, 0);
            // Replaces the empty rectangle from Element. The middle of the holder's bottom edge
            // lands on the slot's centre line, 24 units above the panel's bottom, so the figure
            // stands just over its name, which starts at 22.
            holder.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(left + slot * (i + 0.5f), area.Height - 24), new Vector2(slot, 70));
            var skeleton = holder.SceneObject.AddComponent<UISkeleton>();
            skeleton.Rig = rig;
            skeleton.PixelsPerUnit = 0.5f;
            skeleton.State.SetAnimation(0, names[i], loop: true);
            ShowcaseUI.Label(panel, names[i], new Rect(left + slot * i, area.Height - 22, slot, 18), 13, ShowcaseUI.Muted, UIAlignment.MiddleCenter);
        }
        // The note is 110 wide and ends at x = 124, short of the first slot at 130, so it has to
        // wrap.
        ShowcaseUI.Label(panel, ShowcaseTexts.SkeletonNote, new Rect(14, 34, left - 20, area.Height - 44), 13, ShowcaseUI.Muted, UIAlignment.UpperLeft).Wrap = true;
    }

    public static void AddAudio(Transform canvas, Rect area)
    {
        var card = ShowcaseUI.Panel(canvas, ShowcaseTexts.Audio, area);
        var source = card.SceneObject.AddComponent<AudioSource>();
        source.Clip = ShowcaseTune.Create();
        var demo = card.SceneObject.AddComponent<ShowcaseAudioDemo>();
        demo.Source = source;
        var button = ShowcaseUI.Button(card, ShowcaseTexts.PlayTune, new Rect(12, 34, 72, 28), ShowcaseArt.Mint, ShowcaseArt.Ink);
        button.OnClick += demo.Toggle;
        // The button creates its own text, so it is looked up among the children for the demo to
        // change between play and pause.
        demo.ButtonLabel = button.GetComponentInChildren<UIText>();
        var position = ShowcaseUI.Element("Position", card, 90, 34, area.Width - 100, 28).SceneObject.AddComponent<ShowcaseLiveText>();
        position.FontSize = 14;
        position.Color = ShowcaseArt.Mint;
        position.Align = TextAlign.Right;
        // The live text calls this whenever it draws, so the position needs no update code here.
        position.Format = demo.Format;
        ShowcaseUI.Box(card, "Track", new Rect(12, 66, area.Width - 24, 4), Color.FromHex("#FFFFFF22"), 2);
        // Same rectangle as the track and added after it, so the filled part covers the track from
        // the left as the demo raises FillAmount.
        var bar = ShowcaseUI.Box(card, "Played", new Rect(12, 66, area.Width - 24, 4), ShowcaseArt.Mint, 2);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no full bar shows before the demo's first Update.
        bar.FillAmount = 0;
        demo.Progress = bar;
    }

    public static void AddFade(Transform canvas, Rect area)
    {
        var card = ShowcaseUI.Panel(canvas, ShowcaseTexts.Fade, area);
        var content = ShowcaseUI.Element("Faded", card, 12, 32, area.Width - 24, 36);
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        // Takes the group's alpha to 0.12 in 1.1 seconds and back again without end. The group
        // sits on the parent of the ring and the gem, so both fade together.
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0.12f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetTarget(group);
        var ring = ShowcaseUI.Box(content.Transform, "Ring", new Rect(0, 2, 32, 32), ShowcaseArt.Rose, 0);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial;
        ring.FillOrigin = FillOrigin.Top;
        ring.Texture = ShowcaseArt.Ring();
        // One pass lasts 2.2 seconds, as long as a fade out and back at 1.1 each, so the two loops
        // stay in step.
        Tweens.To(() => ring.FillAmount, f => ring.FillAmount = f, 1f, 2.2f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(ring);
        var gem = ShowcaseUI.Element("Gem", content.Transform, 40, 2, 32, 32).SceneObject.AddComponent<UIImage>();
        gem.Texture = ShowcaseArt.Gem();
        gem.PreserveAspect = true;
        gem.RaycastTarget = false;
    }

    public static void AddModal(Transform canvas, Rect area)
    {
        var card = ShowcaseUI.Panel(canvas, ShowcaseTexts.Modal, area);
        var screen = ShowcaseUI.Box(card, "Mini Screen", new Rect(12, 32, 70, 38), ShowcaseUI.Well, 6);
        // Cuts the small overlay and the lines off at the edge of the mini screen.
        screen.SceneObject.AddComponent<ClipArea>();
        ShowcaseUI.Box(screen.Transform, "Line 1", new Rect(6, 7, 44, 5), ShowcaseArt.Sky, 2);
        ShowcaseUI.Box(screen.Transform, "Line 2", new Rect(6, 16, 56, 5), ShowcaseArt.Mint, 2);
        ShowcaseUI.Box(screen.Transform, "Line 3", new Rect(6, 25, 30, 5), ShowcaseArt.Amber, 2);
        // At 24 high the dialog is below Overlay's limit for a close button, so that result is
        // discarded.
        var mini = Overlay(screen.Transform, new Vector2(50, 24), ShowcaseTexts.Ok, 12, out var miniDialog, out _);
        // Added to the card and not to the overlay, since Overlay returns its object switched off.
        var miniModal = card.SceneObject.AddComponent<ShowcaseModal>();
        miniModal.Overlay = mini;
        miniModal.Dialog = miniDialog;
        // No button is connected to the preview; it opens and closes on this interval instead.
        miniModal.AutoToggle = 1.6f;

        // Parented to the canvas and not to the card, so the blocker stretches over the whole
        // canvas.
        var full = Overlay(canvas, new Vector2(460, 230), ShowcaseTexts.ModalBody, 20, out var dialog, out var close);
        // The high order lifts the dialog above panels that are added to the canvas after it.
        full.AddComponent<UIDrawOrder>().Order = 1000;
        var modal = card.SceneObject.AddComponent<ShowcaseModal>();
        modal.Overlay = full;
        modal.Dialog = dialog;
        // A click on the dimmed area closes the dialog too. The lookup cannot be null, as Overlay
        // adds a ModalBlocker to each object it returns.
        full.GetComponent<ModalBlocker>()!.OnClick += modal.Close;
        // Not null here, because a height of 230 takes the branch in Overlay that creates the
        // button.
        close!.OnClick += modal.Close;
        var open = ShowcaseUI.Button(card, ShowcaseTexts.Open, new Rect(area.Width - 70, 36, 58, 30), ShowcaseArt.Rose, ShowcaseArt.Paper);
        open.OnClick += modal.Open;
    }

    /// <summary>A dimming modal blocker over the parent with a dialog at its centre, hidden until opened; large ones get a close button.</summary>
    private static SceneObject Overlay(Transform parent, Vector2 size, string text, float fontSize, out Transform dialog, out Button? close)
    {
        var overlay = new SceneObject("Overlay " + text, parent);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent<ModalBlocker>();
        overlay.AddComponent<CanvasGroup>();
        var rect = new SceneObject("Dialog", overlay.Transform).AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var panel = rect.SceneObject.AddComponent<UIImage>();
        panel.Color = Color.FromHex("#2A1F4DF5");
        // Limits the rounding on small dialogs: 24 high gives a radius of 8, while 230 high gets
        // the full 16.
        panel.CornerRadius = MathF.Min(16, size.Y / 3);
        panel.OutlineWidth = 2;
        panel.OutlineColor = ShowcaseArt.Amber;
        dialog = rect.Transform;
        close = null;
        // Height alone picks the layout. The 24-high preview gets one centred label and leaves
        // close null; the 230-high dialog gets a title, wrapped text and a close button.
        if (size.Y < 100)
        {
            ShowcaseUI.Label(rect.Transform, text, new Rect(0, 0, size.X, size.Y), fontSize, ShowcaseArt.Paper, UIAlignment.MiddleCenter);
        }
        else
        {
            ShowcaseUI.Label(rect.Transform, ShowcaseTexts.ModalTitle, new Rect(24, 18, size.X - 48, 34), 26, ShowcaseArt.Amber);
            ShowcaseUI.Label(rect.Transform, text, new Rect(24, 60, size.X - 48, 100), fontSize, ShowcaseArt.Paper, UIAlignment.UpperLeft).Wrap = true;
            // Keeps 24 units free at the right and 18 at the bottom; in a dialog of 460 by 230 the
            // button starts at (316, 172).
            close = ShowcaseUI.Button(rect.Transform, ShowcaseTexts.Close, new Rect(size.X - 144, size.Y - 58, 120, 40), ShowcaseArt.Rose, ShowcaseArt.Paper);
        }
        // Switched off once its children are in place; the caller attaches handlers through the
        // returned references while it is still hidden.
        overlay.SetActive(false);
        return overlay;
    }
}
