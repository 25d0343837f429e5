/*
 * Runs the ranking view against a local reply server that returns prepared JSON. Extra, Grade and
 * Reply build that JSON, Open creates and activates the view, and Row turns a drawn row into text
 * for comparison. Activating the view sends the request, so the server address must be set before
 * Open, and the tests wait for the reply before they read rankItemList.
 */
using System.Text.Json;
using Korvane.Utils;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Online.Screens;
using Velmora.Game.Tests.Online;

namespace Velmora.Game.Tests.Screens;

public sealed class RankListTests : IDisposable
{
    private readonly OnlineFixture online = new();

    public void Dispose() => online.Dispose();

    /// <summary>
    /// Values are encrypted with the fixture's app secret, so a plain text value stands for one
    /// that cannot be decrypted.
    /// </summary>
    private static object Extra(string key, string value) => new { key, value = SecretHelper.AESEncrypt(value, OnlineFixture.AppSecret) };

    /// <summary>
    /// The extras travel as a JSON string inside the JSON reply, so they are serialized twice; null
    /// extras give a JSON null.
    /// </summary>
    private static object Grade(string name, int value, object[]? extras) => new
    {
        value,
        character = new { name, country = "Japan" },
        extra = extras == null ? null : JsonSerializer.Serialize(extras),
    };

    private static string Reply(params object[] list) => JsonSerializer.Serialize(new { code = 1, msg = "ok", data = new { ranking = "", list } });

    private RankListView Open()
    {
        RankPanelLayout.RegisterTemplates();
        var root = new SceneObject("RankList", online.Ui.Canvas);
        // The root stays inactive until the content and the medal sprites are set, because
        // activation starts the request and the view needs them to draw its rows.
        root.SetActive(false);
        root.AddComponent<RectTransform>().PlaceTopLeft(0, 0, 960, 408);
        var scroll = root.AddComponent<ScrollView>();
        var content = new SceneObject("Content", root.Transform).AddComponent<RectTransform>();
        content.PlaceTopLeft(0, 0, 960, 408);
        scroll.Content = content;
        var view = root.AddComponent<RankListView>();
        view.rankSprites = RankPanelLayout.Medals();
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Reads what is visible: the medal's place when the medal is active, otherwise the rank text,
    /// and an empty skin when the portrait is hidden.
    /// </summary>
    private static Dictionary<string, string> Row(SceneObject row)
    {
        string Text(string name) => row.Transform.Find(name)!.SceneObject.GetComponent<UIText>()!.Text;
        var medal = row.Transform.Find(RankItem.RankImageName)!.SceneObject;
        var role = row.Transform.Find(RankItem.RoleName)!.SceneObject;
        return new()
        {
            ["rank"] = medal.ActiveSelf ? "medal " + medal.GetComponent<RankMedalImage>()!.Picture!.Place : Text(RankItem.RankTextName),
            ["name"] = Text(RankItem.NameTextName),
            ["song"] = Text(RankItem.SongTextName),
            ["level"] = Text(RankItem.LevelTextName),
            ["score"] = Text(RankItem.ScoreTextName),
            ["skin"] = role.ActiveSelf ? role.GetComponent<MenuPortraitArt>()!.SkinName : "",
        };
    }

    [Fact]
    public void Bad_rows_among_good_ones_show_what_they_can_and_never_stop_the_others()
    {
        Global.g_DictSongs[1] = new Song { id = 1, name = "Rainy Window" };
        var good = new[] { Extra("SongId", "1"), Extra("DifficultyMode", "简单"), Extra("RoleModle", "wuda") };
        // Each row breaks differently. Bo's unreadable song id also costs him his valid
        // difficulty, while Cy's unknown song 999 leaves the difficulty shown. Dee's row is
        // dropped for its score but still uses up place 4, so Ed is shown as 5. Fay's song id is
        // no number and her skin is unknown, so both stay blank.
        var reply = Reply(
            Grade("Ana", 900, good),
            Grade("Bo", 800, [new { key = "SongId", value = "not-a-cipher" }, Extra("DifficultyMode", "简单")]),
            Grade("Cy", 700, [Extra("SongId", "999"), Extra("DifficultyMode", "困难")]),
            new { value = "not a number", character = new { name = "Dee" } },
            Grade("Ed", 600, null),
            Grade("Fay", 500, [Extra("SongId", "x1"), Extra("RoleModle", "no_such_skin")]));
        using var server = ReplyServer.Start(ReplyServer.Json(200, reply));
        online.UseServer(server.BaseUrl);

        var view = Open();
        online.Until(() => online.Log.Messages.Contains("获取排行榜成功"));
        online.Ui.Host.Step(10);

        var rows = view.rankItemList.Select(Row).ToList();
        Assert.Equal(
        [
            "medal 1|Ana|Rainy Window|简单|900|wuda",
            "medal 2|Bo|—|—|800|",
            "medal 3|Cy|—|困难|700|",
            "5|Ed|—|—|600|",
            "6|Fay|—|—|500|",
        ], rows.Select(r => string.Join("|", r["rank"], r["name"], r["song"], r["level"], r["score"], r["skin"])));
        Assert.False(online.MaskShown());
        Assert.Single(server.Requests, r => r.PathAndQuery == "/" + RankListView.RankingPath);
    }

    [Fact]
    public void Reopening_the_panel_asks_again_and_rebuilds_the_rows()
    {
        using var server = ReplyServer.Start(ReplyServer.Json(200, Reply(Grade("Ana", 900, null), Grade("Bo", 800, null))));
        online.UseServer(server.BaseUrl);
        var view = Open();
        online.Until(() => view.rankItemList.Count == 2);

        view.SceneObject.SetActive(false);
        Assert.Empty(view.rankItemList);
        view.SceneObject.SetActive(true);
        // The request count alone would be reached before the reply is drawn, so the wait also
        // asks for both rows.
        online.Until(() => server.Requests.Count == 2 && view.rankItemList.Count == 2);
        online.Ui.Host.Step(2);

        // Counts the scene's children, since rows left over from the first opening would make four
        // here even with a correct rankItemList.
        Assert.Equal(2, view.SceneObject.GetComponent<ScrollView>()!.Content!.Transform.ChildCount);
    }
}
