/*
 * Checks how Localizer loads texts, picks a language, handles missing keys and remembers a choice.
 * Texts come either from a folder, where languages.json lists the languages and one file per
 * language holds the texts, or from dictionaries added in code. The order of languages matters
 * throughout, because the first one is current until another is chosen and is the last resort when
 * nothing matches. Tests that touch files, logs or preferences do so inside a PlatformTestScope.
 */
using System.Globalization;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Localization;

[Collection(PlatformTestScope.Collection)]
public class LocalizerTests
{
    [Fact]
    public void A_folder_gives_the_languages_in_configured_order_and_texts_by_key()
    {
        using var scope = new PlatformTestScope();
        // The list puts zh-CN before en, which is not alphabetical, so an order taken from sorted
        // file names would fail the test.
        File.WriteAllText(scope.PathTo("languages.json"), """["zh-CN", "en"]""");
        File.WriteAllText(scope.PathTo("zh-CN.json"), """{"Start": "开始"}""");
        File.WriteAllText(scope.PathTo("en.json"), """{"Start": "Start game"}""");
        var localizer = new Localizer();
        int changes = 0;
        // Subscribed before the load, so the expected count of 1 covers load and switch together:
        // loading raises no event.
        localizer.LanguageChanged += () => changes++;

        localizer.LoadFolder(scope.Folder);
        string first = localizer.GetText("Start");
        localizer.CurrentLanguage = "en";

        Assert.Equal(new[] { "zh-CN", "en" }, localizer.AvailableLanguages);
        Assert.Equal(("开始", "Start game", 1), (first, localizer.GetText("Start"), changes));
        // An unlisted language is refused with an exception instead of being ignored.
        Assert.Throws<ArgumentException>(() => localizer.CurrentLanguage = "fr");
    }

    [Fact]
    public void Built_in_texts_fill_only_the_keys_the_loaded_texts_lack()
    {
        var localizer = new Localizer();
        localizer.AddTexts("en", new Dictionary<string, string> { ["Start"] = "Start game" });

        // "Start" is already present for en and keeps its loaded text, while "Quit" is filled in.
        // For fr there is nothing yet, so the language itself is added, behind en.
        localizer.AddMissingTexts("en", new Dictionary<string, string> { ["Start"] = "Start", ["Quit"] = "Quit" });
        localizer.AddMissingTexts("fr", new Dictionary<string, string> { ["Quit"] = "Quitter" });

        Assert.Equal(("Start game", "Quit"), (localizer.GetText("Start"), localizer.GetText("Quit")));
        // GetTextOr returns the given default for a missing key, where GetText would return the
        // key.
        Assert.Equal(("Start game", "Help"), (localizer.GetTextOr("Start", "Begin"), localizer.GetTextOr("Help", "Help")));
        Assert.Equal(new[] { "en", "fr" }, localizer.AvailableLanguages);
    }

    [Fact]
    public void A_missing_key_returns_the_key_and_is_logged_once_per_language()
    {
        using var scope = new PlatformTestScope();
        var localizer = new Localizer();
        localizer.AddTexts("en", new Dictionary<string, string>());
        localizer.AddTexts("zh-CN", new Dictionary<string, string>());

        // Two lookups in en must give one warning, and the lookup after switching to zh-CN a
        // second one, hence the count of 2.
        var texts = new[] { localizer.GetText("Nope"), localizer.GetText("Nope") };
        localizer.CurrentLanguage = "zh-CN";
        localizer.GetText("Nope");

        Assert.Equal(new[] { "Nope", "Nope" }, texts);
        Assert.Equal(2, scope.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"Nope\"")));
    }

    /// <summary>
    /// An exact name wins. Otherwise a shared language part is enough: zh-TW finds zh-CN, and en-GB
    /// finds en. French matches neither, so the first language added is taken.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "zh-CN")]
    [InlineData("zh-TW", "zh-CN")]
    [InlineData("en-GB", "en")]
    [InlineData("fr-FR", "zh-CN")]
    public void The_start_language_is_the_best_match_of_the_culture(string culture, string expected)
    {
        var localizer = new Localizer();
        localizer.AddTexts("zh-CN", new Dictionary<string, string>());
        localizer.AddTexts("en", new Dictionary<string, string>());

        localizer.ChooseLanguage(CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, localizer.CurrentLanguage);
    }

    /// <summary>
    /// French matches no language, so the fallback decides. An empty fallback, or one without texts
    /// such as ja, gives way to the first language added.
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("", "zh-CN")]
    [InlineData("ja", "zh-CN")]
    public void An_unmatched_culture_takes_the_fallback_language_when_it_is_available(string fallback, string expected)
    {
        var localizer = new Localizer { FallbackLanguage = fallback };
        localizer.AddTexts("zh-CN", new Dictionary<string, string>());
        localizer.AddTexts("en", new Dictionary<string, string>());

        localizer.ChooseLanguage(CultureInfo.GetCultureInfo("fr-FR"));

        Assert.Equal(expected, localizer.CurrentLanguage);
    }

    /// <summary>
    /// With null no file is written at all, so the missing list is reported. In the other row the
    /// list is valid and the broken en.json is the one to be named.
    /// </summary>
    [Theory]
    [InlineData(null, "languages.json")]
    [InlineData("{ not json", "en.json")]
    public void A_missing_or_broken_file_is_an_error_naming_it(string? english, string named)
    {
        using var scope = new PlatformTestScope();
        if (english != null)
        {
            File.WriteAllText(scope.PathTo("languages.json"), """["en"]""");
            File.WriteAllText(scope.PathTo("en.json"), english);
        }

        // IOException and InvalidDataException both derive from SystemException, but JsonException
        // does not, so a raw parser error would not pass here.
        var error = Assert.ThrowsAny<SystemException>(() => new Localizer().LoadFolder(scope.Folder));

        Assert.Contains(scope.PathTo(named), error.Message);
    }

    [Fact]
    public void A_chosen_language_is_remembered_across_runs_when_persisting()
    {
        using var scope = new PlatformTestScope();
        Preferences.Store = new PreferencesStore(scope.PathTo("prefs.json"));
        // Each call stands for one run of the program, with the same texts and zh-CN first.
        // Getting en in the second run can therefore come only from the stored choice.
        Localizer Make()
        {
            var localizer = new Localizer { PersistChoice = true };
            localizer.AddTexts("zh-CN", new Dictionary<string, string> { ["k"] = "中" });
            localizer.AddTexts("en", new Dictionary<string, string> { ["k"] = "en" });
            return localizer;
        }

        var first = Make();
        // Nothing is stored yet, so the culture decides.
        first.RestoreChoice(new CultureInfo("zh-CN"));
        Assert.Equal("zh-CN", first.CurrentLanguage);
        first.CurrentLanguage = "en";

        // A new store on the same path has to read the file again, which proves that the choice
        // reached the disk and not just the first store's memory.
        Preferences.Store = new PreferencesStore(scope.PathTo("prefs.json"));
        var second = Make();
        second.RestoreChoice(new CultureInfo("zh-CN"));
        Assert.Equal("en", second.GetText("k"));
    }
}
