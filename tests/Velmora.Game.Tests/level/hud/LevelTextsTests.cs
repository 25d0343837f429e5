/*
 * Checks the level's captions: both languages define the same keys, a text already in the
 * localizer is kept when LevelTexts adds its own, and a localizer without texts falls back to
 * English.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Game.Core;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public sealed class LevelTextsTests
{
    [Fact]
    public void Both_languages_hold_every_caption_and_content_texts_win()
    {
        Assert.Equal(LevelTexts.EnglishTexts.Keys.Order(), LevelTexts.ChineseTexts.Keys.Order());
        using var services = EngineServices.Begin();
        var localizer = new Localizer();
        // Added before LevelTexts.AddTo, which must fill in the missing keys without replacing
        // this one.
        localizer.AddTexts(TipsTexts.Chinese, new Dictionary<string, string> { [LevelTexts.Quit] = "离开" });
        LevelTexts.AddTo(localizer);
        Localized.Current = localizer;

        Assert.Equal(("离开", "暂停"), (LevelTexts.Get(LevelTexts.Quit), LevelTexts.Get(LevelTexts.Paused)));
        localizer.CurrentLanguage = TipsTexts.English;
        Assert.Equal("PAUSED", LevelTexts.Get(LevelTexts.Paused));
        Localized.Current = new Localizer();
        Assert.Equal("PAUSED", LevelTexts.Get(LevelTexts.Paused));
    }
}
