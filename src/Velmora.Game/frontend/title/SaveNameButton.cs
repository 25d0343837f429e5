using System.Text;
using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The registration's save button: keeps the nickname and the chosen flag, asks the server for the character,
/// and goes on to the menu when the request has finished, whether it succeeded or not.
/// </summary>
public sealed class SaveNameButton : Component
{
    /// <summary>The longest nickname, in characters.</summary>
    public const int NameLimit = 12;

    public const string EmptyNameTip = "昵称不能为空";

    public TextInput? inputText;
    public CountryManager? countryManager;
    public StartGame? startGame;

    [NotCopied] private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        var parent = Transform.Parent;
        inputText ??= (parent?.Find("InputName") ?? parent?.Find("InputText"))?.SceneObject.GetComponent<TextInput>();
        if (inputText != null)
        {
            inputText.CharacterLimit = NameLimit;
            inputText.OnSubmit += _ => OnClicked();
        }
        if (button != null) button.OnClick += OnClicked;
    }

    // The panel opens ready for typing, for the mouse and the keyboard alike.
    protected override void OnEnable() => StartRoutine(FocusName());

    private System.Collections.IEnumerator FocusName()
    {
        yield return null;
        inputText?.Focus();
    }

    protected override void Start()
    {
        countryManager ??= SceneObject.FindObjectOfType<CountryManager>(includeInactive: true);
        startGame ??= SceneObject.FindObjectOfType<StartGame>(includeInactive: true);
    }

    /// <summary>The nickname as it is kept: control characters (a pasted line break, a tab) taken out, at most <see cref="NameLimit"/> characters; spaces count.</summary>
    public static string CleanName(string typed)
    {
        var kept = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (kept.Length + rune.Utf16SequenceLength > NameLimit) break;
            kept.Append(rune.ToString());
        }
        return kept.ToString();
    }

    public void OnClicked()
    {
        if (button != null && !button.IsInteractable) return;
        string name = CleanName(inputText?.Text ?? "");
        string country = countryManager?.CurrentCountry ?? "";
        if (name.Length == 0)
        {
            new Tip { Content = Localized.GetText(EmptyNameTip), Mode = 3 }.Show();
            return;
        }
        if (button != null) button.Interactable = false;
        Log.Info("playername :" + name + "  country:" + country);
        ScoreManager.SaveNameAndCountry(name, country);
        character.create(null, name, country, OnCreateFinish);
    }

    public void OnCreateFinish() => startGame?.OnStartButtonClick();
}
