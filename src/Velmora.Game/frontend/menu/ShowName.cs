/*
 * Puts the player's name from ScoreManager into a text label on waking; UpdateTextName reads it
 * again on demand and needs a UIText.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>The menu's nickname label.</summary>
public sealed class ShowName : Component
{
    public UIText? nameText;

    protected override void Awake() => UpdateTextName();

    public void UpdateTextName()
    {
        nameText ??= GetComponent<UIText>();
        if (nameText != null) nameText.Text = ScoreManager.GetName();
    }
}
