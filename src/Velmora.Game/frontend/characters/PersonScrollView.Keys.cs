using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Frontend;

/// <summary>The character selection by keyboard: up and down go through the characters, left and right through the skins, Enter presses the state button, Escape leaves.</summary>
public sealed partial class PersonScrollView
{
    /// <summary>Leaves the selection (its back button and Escape).</summary>
    [NotCopied] public Action? Back;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Back?.Invoke();
            return;
        }
        if (Input.GetKeyDown(Key.Up)) StepCharacter(-1);
        if (Input.GetKeyDown(Key.Down)) StepCharacter(1);
        if (Input.GetKeyDown(Key.Left)) StepSkin(-1);
        if (Input.GetKeyDown(Key.Right)) StepSkin(1);
        if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) && stateButton is { IsInteractable: true }) stateButton.Click();
    }

    private void StepCharacter(int step)
    {
        var items = PersonItems();
        int index = items.FindIndex(item => item.personId == personId_new);
        int next = index + step;
        if (next < 0 || next >= items.Count || items[next].toggle == null) return;
        items[next].toggle!.IsOn = true;
    }

    private void StepSkin(int step)
    {
        int index = personSkinList.FindIndex(obj => obj.GetComponent<PersonSkinItem>()?.personSkinId == personSkinId_new);
        int next = index + step;
        if (next < 0 || next >= personSkinList.Count) return;
        personSkinList[next].GetComponent<PersonSkinItem>()?.OnClick();
    }
}
