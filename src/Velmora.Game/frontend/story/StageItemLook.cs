/*
 * Fills one stage item from its Stage row, the song table and the player's progress. Show rewrites
 * whichever parts are set, so calling it again with another stage leaves nothing stale.
 */
using System.Globalization;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend.Story;

/// <summary>The face of a stage item: its number, its song, whether it is cleared, and the chapter's colour.</summary>
public sealed class StageItemLook : Component
{
    public UIText? number;
    public UIText? song;
    public SceneObject? clearedBadge;
    public UIImage? card;
    public HudFigure? drum;

    public void Show(Stage stage)
    {
        if (number != null) number.Text = stage.stageId.ToString(CultureInfo.InvariantCulture);
        // An unknown song id blanks the title.
        if (song != null) song.Text = Global.g_DictSongs.TryGetValue(stage.songId, out var tune) ? Localized.GetText(tune.name) : "";
        // Cleared needs a progress row with a grade above 0.
        clearedBadge?.SetActive(Global.g_DictStagesUser.TryGetValue(stage.stageId, out var progress) && progress.grade > 0);
        // Flag 1 gives cyan, 2 or more magenta.
        var tint = stage.flag >= 2 ? Palette.Magenta : Palette.Cyan;
        if (card != null) card.OutlineColor = tint.WithAlpha(200);
        if (drum != null) drum.Color = tint;
    }
}
