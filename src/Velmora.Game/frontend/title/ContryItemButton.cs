using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Frontend;

/// <summary>One cell of the country list: a click takes over its flag as the choice and closes the list.</summary>
public sealed class ContryItemButton : Component
{
    public const string FlagName = "country";

    public CountryManager? countryManager;
    public FlagImage? countryitem;

    protected override void Awake()
    {
        countryitem ??= Transform.Find(FlagName)?.SceneObject.GetComponent<FlagImage>();
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClicked;
    }

    public void OnClicked()
    {
        countryManager ??= SceneObject.FindObjectOfType<CountryManager>(includeInactive: true);
        if (countryManager == null || countryitem?.Picture == null) return;
        countryManager.Choose(countryitem.Picture);
    }
}
