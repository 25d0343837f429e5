/*
 * Checks which language the localizer over the shipped content folder starts in for a given system
 * culture: both Chinese regions give Chinese, and the other cultures tried give English.
 */
using System.Globalization;
using Velmora.Game.Core;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Core;

public sealed class GameLanguageTests
{
    // Under LANG=C or LANG=POSIX the runtime's culture is the invariant one.
    [Theory]
    [InlineData("zh-CN", TipsTexts.Chinese)]
    [InlineData("zh-TW", TipsTexts.Chinese)]
    [InlineData("C", TipsTexts.English)]
    [InlineData("POSIX", TipsTexts.English)]
    [InlineData("fr-FR", TipsTexts.English)]
    [InlineData("de-DE", TipsTexts.English)]
    [InlineData("en-US", TipsTexts.English)]
    public void The_start_language_follows_the_system_and_falls_back_to_English(string system, string expected)
    {
        using var data = new GameDataFixture();
        // "C" and "POSIX" name process locales, so they are turned into the invariant culture here
        // instead of being looked up by name.
        var culture = system is "C" or "POSIX" ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(system);

        var localizer = GameServices.CreateLocalizer(Path.Combine(ShippedContent.Folder, GameServices.LanguageFolder), culture);

        Assert.Equal(expected, localizer.CurrentLanguage);
    }
}
