/*
 * Builds the panels that interrupt or end a run, and the popup for tips, as object trees whose
 * live parts are handed on through out parameters, component fields and the UIController. The
 * revive, lost and win panels share the frame made by Card and are returned inactive, so a caller
 * has to activate them. Lost and win also share Results for score and coins, Figures for the run's
 * statistics and SaveFailedNote. Numbers such as "0" or "10" are placeholders until other code
 * writes to the texts. Captions passed to LevelHudLayout.Follow keep their text key, so they can
 * change language after the panel is built.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The level's result and offer panels on "GameCanvas": revive offer, lost, win, and the level's tip popup.</summary>
internal static class LevelPanels
{
    /// <summary>
    /// The countdown and both buttons are hidden separately from the panel, so activating the panel
    /// alone shows just the card with its revive count. WaitingReviveTimer receives the references
    /// to those three objects.
    /// </summary>
    public static SceneObject BuildRevive(Transform canvas, GameManager manager, UIController ui)
    {
        var panel = HudBuilder.Stretched("PanelRevive", canvas);
        HudBuilder.Panel(panel, Palette.Dim);
        var card = Card(panel, "Card", 390, LevelTexts.ReviveTitle, Palette.Magenta);
        LevelHudLayout.Follow(HudBuilder.Label("ReviveCaption", card.Transform, 60, 88, 330, 40, LevelTexts.Get(LevelTexts.RevivesLeft), 24, Palette.SoftInk, UIAlignment.MiddleLeft).SceneObject, LevelTexts.RevivesLeft);
        var chip = HudBuilder.Element("ReviveChip", card.Transform, 420, 86, 80, 44);
        HudBuilder.Panel(chip, Palette.Gold, 22).RaycastTarget = false;
        ui.textReviveTimes = HudBuilder.Text(chip, "5", 30, Palette.Night);
        // Text gives size 30 a dark outline of 2; it is removed for this number on the gold chip.
        ui.textReviveTimes.OutlineWidth = 0;

        var timer = new SceneObject("Content", panel.Transform).AddComponent<WaitingReviveTimer>();
        // The countdown and the buttons are children of the panel, not of the card, so their
        // positions are in panel coordinates and the card's PopIn does not scale them. The card
        // spans 165 to 555 vertically and the buttons 455 to 521, so a change to the card's height
        // means checking these numbers too.
        var count = HudBuilder.Centered("CountText", panel.Transform, 640, 375, 110, 110);
        var disc = HudBuilder.Figure(count, HudShape.Disc, new Color(40, 22, 80));
        disc.GlowColor = Palette.Magenta.WithAlpha(90);
        HudBuilder.Text(HudBuilder.Stretched("Seconds", count.Transform), "10", 54, Palette.Ink);
        count.AddComponent<PopIn>();

        var itemButton = HudBuilder.Button("ItemReviveButton", panel.Transform, 380, 455, 250, 66, LevelTexts.Get(LevelTexts.UseRevive), Palette.Lime, () => { });
        LevelHudLayout.FollowCaption(itemButton, LevelTexts.UseRevive);
        // The negative y lifts this badge 14 above the button's top edge, and its right edge at
        // 254 passes the button's 250 by 4, so it reads as a corner badge.
        var held = HudBuilder.Element("TextReviveItem", itemButton.Transform, 200, -14, 54, 36);
        HudBuilder.Panel(held, Palette.Gold, 18).RaycastTarget = false;
        HudBuilder.Text(held, "0", 20, new Color(60, 30, 0)).RaycastTarget = false;
        itemButton.SceneObject.AddComponent<ItemReviveButton>();

        // Despite its object name this button gives up the run: it closes the offer first and then
        // has the manager declare the run lost.
        var giveUp = HudBuilder.Button("AdReviveButton", panel.Transform, 650, 455, 250, 66, LevelTexts.Get(LevelTexts.GiveUp), Palette.Coral, () =>
        {
            ui.HidePanleRevive();
            manager.SetGameLost();
        });
        LevelHudLayout.FollowCaption(giveUp, LevelTexts.GiveUp);

        // The timer component was created before the objects it refers to, so its fields can be
        // filled only here.
        timer.countText = count;
        timer.itemReviveButton = itemButton.SceneObject;
        timer.adReviveButton = giveUp.SceneObject;
        count.SetActive(false);
        itemButton.SceneObject.SetActive(false);
        giveUp.SceneObject.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject BuildLost(Transform canvas, GameManager manager, out UIText score, out UIText reward)
    {
        var panel = HudBuilder.Stretched("PanelStoryLost", canvas);
        HudBuilder.Panel(panel, Palette.Dim);
        var card = Card(panel, "Card", 430, LevelTexts.Failed, Palette.Coral);
        Results(card, out score, out reward);
        // The note takes 214 to 304 of the card and the figures below take 202 to 318. They share
        // one band, so moving or resizing either means checking the other. The win card overlaps
        // them in the same way, at 296 and 302.
        SaveFailedNote(card, 214, 90);
        Figures(card, manager, 202, lost: true);
        LevelHudLayout.FollowCaption(HudBuilder.Button("ButtonRestart", card.Transform, 50, 330, 210, 66, LevelTexts.Get(LevelTexts.Retry), Palette.Violet, manager.ButtonGameRestart), LevelTexts.Retry);
        LevelHudLayout.FollowCaption(HudBuilder.Button("ButtonQuit", card.Transform, 300, 330, 210, 66, LevelTexts.Get(LevelTexts.Quit), Palette.Coral, manager.SetGameQuit), LevelTexts.Quit);
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject BuildWin(Transform canvas, GameManager manager, out ShowStars stars, out UIText score, out UIText reward)
    {
        var panel = HudBuilder.Stretched("PanelStoryWin", canvas);
        HudBuilder.Panel(panel, Palette.Dim);
        var card = Card(panel, "Card", 560, LevelTexts.Clear, Palette.Gold);
        var row = HudBuilder.Element("Stars", card.Transform, 0, 86, 560, 96);
        stars = row.AddComponent<ShowStars>();
        // Each field gets the gold star inside a slot, which starts hidden; the pale slot around
        // it stays visible, so a star that was not earned still shows its place.
        stars.starFrist = Star(row, 0);
        stars.starSecond = Star(row, 1);
        stars.starthird = Star(row, 2);
        // Results uses fixed rows at 96 and 156 of its parent. This wrapper moves them down by 96,
        // so on the win card they start at 192 and 252, clear of the stars that end at 182.
        var results = HudBuilder.Element("Results", card.Transform, 0, 96, 560, 300);
        Results(results, out score, out reward);
        SaveFailedNote(card, 296, 68);
        Figures(card, manager, 302, lost: false, results.Transform);
        LevelHudLayout.FollowCaption(HudBuilder.Button("ButtonRestart", card.Transform, 50, 462, 210, 66, LevelTexts.Get(LevelTexts.PlayAgain), Palette.Violet, manager.ButtonGameRestart), LevelTexts.PlayAgain);
        LevelHudLayout.FollowCaption(HudBuilder.Button("ButtonQuit", card.Transform, 300, 462, 210, 66, LevelTexts.Get(LevelTexts.Quit), Palette.Cyan, manager.SetGameQuit), LevelTexts.Quit);
        panel.SetActive(false);
        return panel;
    }

    public static LevelConfirmPanel BuildTips(Transform canvas)
    {
        var root = HudBuilder.Stretched("LevelTips", canvas);
        var confirm = root.AddComponent<LevelConfirmPanel>();
        var dim = HudBuilder.Stretched("Popup", root.Transform);
        HudBuilder.Panel(dim, new Color(0, 0, 0, 120));
        var card = HudBuilder.Centered("Card", dim.Transform, 640, 360, 520, 250);
        HudBuilder.Panel(card, Palette.Glass, 32, 2, Palette.GlassEdge);
        card.AddComponent<PopIn>().FromScale = 0.7f;
        // The field takes the whole dimmed popup and not the framed card inside it, so whatever is
        // done to it includes the dimming.
        confirm.card = dim;
        confirm.message = HudBuilder.Label("Message", card.Transform, 20, 30, 480, 100, "", 32, Palette.Ink);
        confirm.okButton = HudBuilder.Button("ButtonOk", card.Transform, 50, 160, 190, 60, TipsTexts.GetLabel(TipsTexts.OkKey), Palette.Lime, () => { });
        confirm.cancelButton = HudBuilder.Button("ButtonCancel", card.Transform, 280, 160, 190, 60, TipsTexts.GetLabel(TipsTexts.CancelKey), Palette.Coral, () => { });
        return confirm;
    }

    /// <summary>
    /// The card is centred on (640, 360), so extra height grows it both up and down: 390 spans 165
    /// to 555, 560 spans 80 to 640. Children are placed from its top-left corner and move with that
    /// edge. The title key is used twice, for the first text and for following later language
    /// changes.
    /// </summary>
    private static SceneObject Card(SceneObject panel, string name, float height, string titleKey, Color accent)
    {
        var card = HudBuilder.Centered(name, panel.Transform, 640, 360, 560, height);
        // Opaque: the score and combo of the running display sit right behind the result cards.
        HudBuilder.Panel(card, Palette.Glass.WithAlpha(255), 36, 3, accent.WithAlpha(160));
        card.AddComponent<PopIn>();
        var band = HudBuilder.Element("Band", card.Transform, 40, 0, 480, 6);
        HudBuilder.Panel(band, accent, 3).RaycastTarget = false;
        var heading = HudBuilder.Label("Title", card.Transform, 0, 22, 560, 64, LevelTexts.Get(titleKey), 48, accent);
        heading.OutlineWidth = 3;
        LevelHudLayout.Follow(heading.SceneObject, titleKey);
        return card;
    }

    private static void Results(SceneObject parent, out UIText score, out UIText reward)
    {
        LevelHudLayout.Follow(HudBuilder.Label("ScoreCaption", parent.Transform, 60, 96, 200, 40, LevelTexts.Get(LevelTexts.Score), 26, Palette.SoftInk, UIAlignment.MiddleLeft).SceneObject, LevelTexts.Score);
        score = HudBuilder.Label("ScoreValue", parent.Transform, 260, 96, 240, 40, "0", 34, Palette.Ink, UIAlignment.MiddleRight);
        score.SceneObject.AddComponent<CountUpText>().Delay = 0.2f;
        var coin = HudBuilder.Element("Coin", parent.Transform, 60, 156, 40, 40);
        HudBuilder.Figure(coin, HudShape.Coin, Palette.Gold).GlowColor = Palette.Gold.WithAlpha(70);
        LevelHudLayout.Follow(HudBuilder.Label("RewardCaption", parent.Transform, 110, 156, 150, 40, LevelTexts.Get(LevelTexts.Coins), 26, Palette.SoftInk, UIAlignment.MiddleLeft).SceneObject, LevelTexts.Coins);
        reward = HudBuilder.Label("RewardValue", parent.Transform, 260, 156, 240, 40, "0", 34, Palette.Gold, UIAlignment.MiddleRight);
        // The longer delay makes the coins start counting 0.4 after the score.
        reward.SceneObject.AddComponent<CountUpText>().Delay = 0.6f;
    }

    // Two rows of three figures under the score and coins, with the "new best" chip beside the score.
    private static void Figures(SceneObject card, GameManager manager, float y, bool lost, Transform? scoreRow = null)
    {
        // Collects in one component what the end-of-run figures need. The judge and the timer are
        // read from the manager during the build, so both must be in place before the lost and win
        // panels are built.
        var results = card.AddComponent<RunResults>();
        results.gameManager = manager;
        results.judge = manager.GetComponent<HitJudge>();
        results.timer = manager.circleprocess;
        results.lost = lost;
        // Three columns of 160 fill the width of 480, and two rows of 58 fill the height of 116.
        var block = HudBuilder.Element("Figures", card.Transform, 40, y, 480, 116);
        results.figures = block;
        results.maxCombo = Figure(block, 0, 0, LevelTexts.MaxCombo, Palette.Gold);
        results.accuracy = Figure(block, 1, 0, LevelTexts.Accuracy, Palette.Cyan);
        results.obstaclesHit = Figure(block, 2, 0, LevelTexts.ObstaclesHit, Palette.Coral);
        results.padsHit = Figure(block, 0, 1, LevelTexts.PadsHit, Palette.Ink);
        results.padsMissed = Figure(block, 1, 1, LevelTexts.PadsMissed, Palette.Ink);
        // The sixth cell depends on the outcome: how far a lost run got, or the count of perfect
        // hits for a won one.
        results.last = Figure(block, 2, 1, lost ? LevelTexts.Reached : LevelTexts.PerfectCount, lost ? Palette.Ink : Palette.Cyan);

        // The chip must share a parent with the score row to stay beside it. The lost card holds
        // that row directly, so scoreRow is null there; the win card passes its wrapper, which
        // puts the chip at 196 on the card instead of 100.
        var chip = HudBuilder.Element("NewBest", scoreRow ?? card.Transform, 170, 100, 124, 32);
        HudBuilder.Panel(chip, Palette.Gold, 16).RaycastTarget = false;
        var newBest = HudBuilder.Text(chip, LevelTexts.Get(LevelTexts.NewBest), 17, Palette.Night);
        newBest.RaycastTarget = false;
        LevelHudLayout.Follow(newBest.SceneObject, LevelTexts.NewBest);
        chip.AddComponent<Pulse>();
        chip.SetActive(false);
        results.newBest = chip;
    }

    private static UIText Figure(SceneObject block, int column, int row, string caption, Engine.Rendering.Color colour)
    {
        // Column comes before row in the name and in the arguments: column 2, row 1 is "Figure21"
        // at 320, 58.
        var cell = HudBuilder.Element("Figure" + column + row, block.Transform, column * 160, row * 58, 160, 56);
        LevelHudLayout.Follow(HudBuilder.Label("Caption", cell.Transform, 0, 32, 160, 22, LevelTexts.Get(caption), 16, Palette.SoftInk).SceneObject, caption);
        return HudBuilder.Label("Value", cell.Transform, 0, 0, 160, 34, "0", 28, colour);
    }

    // Hidden until a run's save fails; the result above it stays as it was.
    private static SceneObject SaveFailedNote(SceneObject card, float y, float height)
    {
        var note = HudBuilder.Element("SaveFailed", card.Transform, 30, y, 500, height);
        HudBuilder.Panel(note, Palette.Coral.WithAlpha(70), 16, 2, Palette.Coral).RaycastTarget = false;
        // The text keeps a margin of 4 above and below, so a note of 68 leaves 60 for it, and
        // wrapping lets a longer message use that height.
        var text = HudBuilder.Label("Text", note.Transform, 14, 4, 472, height - 8, LevelTexts.Get(LevelTexts.SaveFailed), 20, Palette.Ink);
        LevelHudLayout.Follow(text.SceneObject, LevelTexts.SaveFailed);
        text.Wrap = true;
        note.SetActive(false);
        return note;
    }

    private static SceneObject Star(SceneObject row, int index)
    {
        // Index 1 sits in the middle of the 560 wide row and the others 110 to each side: 170,
        // 280, 390. The middle star is larger and fills the row's height of 96.
        float x = 280 + (index - 1) * 110;
        float size = index == 1 ? 96 : 80;
        var slot = HudBuilder.Centered("Slot" + index, row.Transform, x, 48, size, size);
        var empty = HudBuilder.Figure(slot, HudShape.Star, new Color(255, 255, 255, 40));
        empty.TrackColor = new Color(255, 255, 255, 60);
        empty.Thickness = 3;
        var star = HudBuilder.Stretched("Star", slot.Transform);
        var figure = HudBuilder.Figure(star, HudShape.Star, Palette.Gold);
        figure.GlowColor = Palette.Gold.WithAlpha(110);
        var pop = star.AddComponent<PopIn>();
        // The stars pop one after another, with delays of 0.25, 0.55 and 0.85.
        pop.Delay = 0.25f + index * 0.3f;
        pop.FromScale = 0.1f;
        star.SetActive(false);
        return star;
    }
}
