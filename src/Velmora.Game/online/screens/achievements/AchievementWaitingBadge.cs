using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// A count of the rewards waiting to be collected, shown on the wall while there are any, so an achievement reached
/// in a level is seen on return to the menu.
/// </summary>
public sealed class AchievementWaitingBadge : Component
{
    public SceneObject? badge;
    public UIText? countText;

    [NotCopied] private int shown = -1;

    /// <summary>How many reached achievements have a reward waiting.</summary>
    public static int Waiting()
    {
        int count = 0;
        var catalogue = achievement.Achievements;
        for (int i = 0; i < catalogue.Count; i++)
        {
            if (AchievementReward.StateOf(catalogue[i]) == AchievementState.NotReceive) count++;
        }
        return count;
    }

    protected override void Update()
    {
        int waiting = Waiting();
        if (waiting == shown) return;
        shown = waiting;
        badge?.SetActive(waiting > 0);
        if (countText != null) countText.Text = waiting.ToString(CultureInfo.InvariantCulture);
    }
}
