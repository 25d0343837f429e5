using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>The menu's best free-mode score, read again each time the label is shown (a level may have raised it).</summary>
public sealed class ShowMaxScore : Component
{
    public UIText? maxScoreText;

    protected override void OnEnable()
    {
        maxScoreText ??= GetComponent<UIText>();
        if (maxScoreText != null) maxScoreText.Text = ScoreManager.GetBestScore().ToString(CultureInfo.InvariantCulture);
    }
}
