/*
 * Checks that the standard messages exist in both languages, and that a text added by content
 * beforehand is not overwritten by them.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Core;

public sealed class TipsTextsTests : IDisposable
{
    private readonly EngineServices services = EngineServices.Begin();

    public void Dispose() => services.Dispose();

    [Fact]
    public void Standard_messages_exist_in_both_languages_and_content_texts_win()
    {
        var localizer = new Localizer();
        // Added before the standard texts on purpose: AddTo must leave the existing entry alone.
        localizer.AddTexts(TipsTexts.English, new Dictionary<string, string> { ["LocalizedNetErrText"] = "Offline." });
        TipsTexts.AddTo(localizer);
        Localized.Current = localizer;

        // No language has been chosen yet, and the English entry comes back. Switching to Chinese
        // below then gives the standard text, as only English was overridden.
        string english = TipsTexts.GetText(TipsType.LocalizedNetErrText)!;
        localizer.CurrentLanguage = TipsTexts.Chinese;

        Assert.Equal("Offline.", english);
        Assert.Equal("网络连接失败，请检查网络设置", TipsTexts.GetText(TipsType.LocalizedNetErrText));
        Assert.Null(TipsTexts.GetText(TipsType.None));
        // Goes through the enum itself, so a new message kind without both translations fails
        // here.
        Assert.All(Enum.GetValues<TipsType>().Where(t => t != TipsType.None), type =>
        {
            Assert.True(localizer.HasText(TipsTexts.Chinese, type.ToString()));
            Assert.True(localizer.HasText(TipsTexts.English, type.ToString()));
        });
    }
}
