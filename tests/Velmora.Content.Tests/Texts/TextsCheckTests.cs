/*
 * Checks that the texts in the lang folder cover the database rows and the game's fixed messages
 * in each required language. The constructor copies the repository's lang files beside the
 * fixture's database, so a test can damage either one without touching the repository. Find then
 * reads both from disk again and returns the problems from reading the folder together with those
 * from TextsCheck. Changes must therefore be written to disk before Find is called.
 */
using System.Text.Json.Nodes;
using Velmora.Content.Database;
using Velmora.Content.Tests.Database;
using Velmora.Content.Texts;
using Velmora.Engine.Localization;
using Velmora.Game.Core;

namespace Velmora.Content.Tests.Texts;

public sealed class TextsCheckTests : IDisposable
{
    private readonly DatabaseFixture fixture = new();

    private string Lang => Path.Combine(fixture.Root, "lang");

    public TextsCheckTests()
    {
        Directory.CreateDirectory(Lang);
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "lang")))
            File.Copy(file, Path.Combine(Lang, Path.GetFileName(file)));
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_committed_texts_pass_and_load_into_the_localizer()
    {
        // The unchanged copy must give no problems, otherwise the fault tests below could match a
        // message that was there anyway.
        Assert.Empty(Find());

        var localizer = new Localizer();
        localizer.LoadFolder(Lang);
        Assert.Equal(["zh-CN", "en"], localizer.AvailableLanguages);
        localizer.CurrentLanguage = "en";
        Assert.Equal("Stage 1: Morning in Drum Town", localizer.GetText("第一关 鼓城的早晨"));
        localizer.CurrentLanguage = "zh-CN";
        // The Chinese text is itself the key, so the zh-CN lookup has to return it unchanged.
        Assert.Equal("第一关 鼓城的早晨", localizer.GetText("第一关 鼓城的早晨"));
    }

    /// <summary>The game's own tips and the fixed texts it shows are there in both languages.</summary>
    [Fact]
    public void The_games_tip_texts_exist_in_both_languages()
    {
        var keys = TipsTexts.ChineseTexts.Keys.Concat(["重新开始游戏？", "退出当前游戏？", "金币不足，购买失败", "钻石不足，购买失败",
            "体验卡不足，购买失败", "金币不足，解锁皮肤失败", "当前角色已经替换", "昵称不能为空", "购买成功", "成就奖励已领取", "下载失败！"]);
        // The list for read problems is thrown away here; this test looks only at which keys are
        // present.
        var languages = LanguageFolder.Read(Lang, "lang", []);

        foreach (var code in TextsCheck.RequiredLanguages)
            Assert.All(keys, key => Assert.True(languages.Texts[code].ContainsKey(key), $"{code} lacks \"{key}\""));
    }

    /// <summary>
    /// Each entry holds the lang file to change, the change to its JSON, and the start of the
    /// expected message. The cases cover both directions: a row text must be in en.json and read
    /// the same in zh-CN.json, and a key in en.json must be in zh-CN.json too. Adding "fr" lists a
    /// language that has no file.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "en.json", texts => texts.AsObject().Remove("第二关 弹簧小巷"),
            "db/base/Stage.json row 2 (id 2): stageName \"第二关 弹簧小巷\" has no text in lang/en.json" },
        { "en.json", texts => texts["复活卡"] = "复活卡", "lang/en.json: the text of \"复活卡\" is still Chinese" },
        { "en.json", texts => texts["购买成功"] = "", "lang/en.json: \"购买成功\" has an empty text" },
        { "zh-CN.json", texts => texts["乌嗒"] = "小乌",
            "db/base/Person.json row 1 (id 1): name \"乌嗒\" reads \"小乌\" in lang/zh-CN.json" },
        { "zh-CN.json", texts => texts.AsObject().Remove("退出当前游戏？"),
            "lang/zh-CN.json: no text for \"退出当前游戏？\", which lang/en.json has" },
        { "languages.json", texts => texts.AsArray().RemoveAt(1), "lang/languages.json: the game's language \"en\" is not listed" },
        { "languages.json", texts => texts.AsArray().Add("fr"), "lang/fr.json: missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_text_names_its_file_and_row(string file, Action<JsonNode> change, string expected)
    {
        var path = Path.Combine(Lang, file);
        var texts = JsonNode.Parse(File.ReadAllText(path))!;
        change(texts);
        File.WriteAllText(path, texts.ToJsonString());

        // Looks for one matching message among possibly several, because a single change may lead
        // to more than one problem.
        Assert.Contains(Find(), p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_duplicate_key_is_reported()
    {
        var path = Path.Combine(Lang, "en.json");
        // Edited as text because a JsonNode object cannot hold the same key twice. If the line in
        // en.json is worded differently, Replace changes nothing and the assert fails.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"购买成功\": \"Purchase successful.\"",
            "\"购买成功\": \"Purchase successful.\",\n  \"购买成功\": \"Bought.\""));

        Assert.Contains("lang/en.json: \"购买成功\" appears twice", Find());
    }

    [Fact]
    public void A_row_text_added_without_a_translation_fails()
    {
        // Index 0 here is "row 1" in the message, as rows are counted from 1.
        fixture.Edit("user/Dialog.json", rows => rows[0]!["content"] = "欢迎来到鼓城！");

        Assert.Contains(Find(), p => p.StartsWith("db/user/Dialog.json row 1 (id 1): content \"欢迎来到鼓城！\" has no text in lang/en.json"));
    }

    private List<string> Find()
    {
        var problems = new List<string>();
        var languages = LanguageFolder.Read(Lang, "lang", problems);
        // Loads the tables anew on each call, so edits made through the fixture are seen.
        var (content, progress) = new DatabaseBuilder(fixture.Db, DatabaseFixture.Tunes).Load();
        problems.AddRange(TextsCheck.Find(languages, "lang", RowTexts.Of(content, progress)));
        return problems;
    }
}
