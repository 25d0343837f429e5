using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Frontend;

/// <summary>
/// The registration's country picker: "ChoseButton" shows the current flag ("InputCountry") and opens or closes
/// the list "CountryListView"; a country's value is its flag picture's name.
/// </summary>
public sealed class CountryManager : Component
{
    public const string ChoseButtonName = "ChoseButton";
    public const string InputCountryName = "InputCountry";
    public const string ListName = "CountryListView";
    public const string CountryNameLabel = "CountryName";

    public List<FlagPicture> sprites = new();
    [NotCopied] public Dictionary<string, FlagPicture> spritesDic = new();
    public Button? choseButton;
    public FlagImage? inputcountry;
    public SceneObject? countrylist;

    /// <summary>The chosen country's name, or empty when none is shown.</summary>
    public string CurrentCountry => inputcountry?.Picture?.Name ?? "";

    protected override void Awake()
    {
        sprites = Resources.LoadAll<FlagPicture>(CountryFlags.Folder);
        choseButton ??= Transform.Find(ChoseButtonName)?.SceneObject.GetComponent<Button>();
        inputcountry ??= Transform.Find(ChoseButtonName + "/" + InputCountryName)?.SceneObject.GetComponent<FlagImage>();
        countrylist ??= Transform.Find(ListName)?.SceneObject;
        if (choseButton != null) choseButton.OnClick += OnChoeseButtonClick;
        // Escape closes an open list before it leaves the registration.
        if (countrylist != null) countrylist.GetOrAddComponent<BackHandler>().OnBack += () => countrylist.SetActive(false);
        if (inputcountry != null && inputcountry.Picture == null && sprites.Count > 0) inputcountry.Picture = sprites[0];
        ShowName();
    }

    protected override void Start()
    {
        spritesDic.Clear();
        foreach (var sprite in sprites) spritesDic[sprite.Name] = sprite;
    }

    public void OnChoeseButtonClick()
    {
        if (countrylist == null) return;
        countrylist.SetActive(!countrylist.ActiveSelf);
    }

    public FlagPicture? GetCountrySprite(string name) => spritesDic.GetValueOrDefault(name);

    /// <summary>Takes over <paramref name="picture"/> as the choice and hides the list.</summary>
    public void Choose(FlagPicture picture)
    {
        if (inputcountry != null) inputcountry.Picture = picture;
        ShowName();
        countrylist?.SetActive(false);
        EventSystem.Current?.SetFocus(choseButton);
    }

    private void ShowName()
    {
        var label = choseButton?.Transform.Find(CountryNameLabel)?.SceneObject.GetComponent<LocalizedText>();
        label?.SetKey(CurrentCountry);
    }
}
