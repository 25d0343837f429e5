/*
 * Checks that a language dropdown catches up with a switch made elsewhere. A scene with one
 * dropdown runs on a headless host; the language is set directly on the localizer while the list
 * is hidden, then both directions are checked, from language to list and from list to language.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend;

public sealed class LanguageListTests
{
    // The menu's settings keep their list while a level's pause settings switch the language.
    [Fact]
    public void A_list_shown_again_after_the_language_changed_elsewhere_selects_it_and_can_switch_back()
    {
        using var data = new GameDataFixture();
        using var host = new HeadlessHost();
        var texts = new Localizer();
        // Empty tables are enough here. The list shows the languages in this order, so zh-CN is
        // value 0 and en is value 1.
        texts.AddTexts("zh-CN", new Dictionary<string, string>());
        texts.AddTexts("en", new Dictionary<string, string>());
        Localized.Current = texts;
        Dropdown? list = null;
        SceneManager.Register("Languages", _ =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<RectTransform>().Stretch();
            var box = new SceneObject("LanguageDropdown", root.Transform);
            box.AddComponent<RectTransform>();
            list = box.AddComponent<Dropdown>();
            box.AddComponent<LocalizationDropdown>();
        });
        SceneManager.LoadScene("Languages");
        host.Step(2);
        Assert.Equal(0, list!.Value);

        // The switch happens while the list is inactive, so value 1 shows that it caught up on
        // being shown again.
        list.SceneObject.SetActive(false);
        texts.CurrentLanguage = "en";
        list.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(1, list.Value);

        list.Choose(0);
        Assert.Equal("zh-CN", texts.CurrentLanguage);
    }
}
