using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>The way back out of a tip: Escape presses its cancel button when it shows one, otherwise its OK button.</summary>
public sealed class TipBackKey : Component
{
    protected override void Awake() => SceneObject.GetOrAddComponent<BackHandler>().OnBack += Back;

    private void Back()
    {
        var cancel = Find(Tip.TwoButtonName + "/" + Tip.CancelButtonName);
        var button = cancel ?? Find(Tip.TwoButtonName + "/" + Tip.OkButtonName) ?? Find(Tip.OneButtonName + "/" + Tip.OkButtonName);
        button?.Click();
    }

    private Button? Find(string path)
    {
        var found = Transform.Find(path)?.SceneObject;
        return found != null && found.ActiveInHierarchy ? found.GetComponent<Button>() : null;
    }
}
