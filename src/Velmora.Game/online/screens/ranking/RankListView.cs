using System.Text.Json;
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The world ranking's list: asks the server for the ranking whenever it is shown, behind the modal mask, and builds
/// one row per ranked score in the server's order; hiding it deletes the rows. A row that cannot be read in part
/// never stops the others.
/// </summary>
public sealed class RankListView : Component
{
    public const string preformItemPath = "Prefabs/RankList/RankItem";
    public const string RankingPath = "Grade/Ranking?take=20";

    public ScrollView? rect;
    [NotCopied] public List<SceneObject> rankItemList = new();
    [NotCopied] private readonly List<int> ranks = new();
    public SceneObject? rankItemObject;
    public RankMedalPicture?[] rankSprites = [];

    /// <summary>Shown while the list has no rows: before the reply, and when the ranking is empty or could not be had.</summary>
    public SceneObject? emptyNotice;

    /// <summary>Reference pixels between the tops of two rows.</summary>
    public float rowStep = 92;

    protected override void Awake()
    {
        rect = GetComponent<ScrollView>();
        rankItemObject = Resources.Load(preformItemPath);
    }

    protected override void OnEnable()
    {
        emptyNotice?.SetActive(false);
        GetRankList();
    }

    protected override void OnDisable() => DeleteAllItem();

    /// <summary>Requests the ranking; the reply builds the rows.</summary>
    public void GetRankList()
    {
        new RequestUtils
        {
            Path = RankingPath,
            MethodType = HttpMethod.Get,
            Async = false,
            OnSuccess = (_, _, data) => OnRankList(data),
            OnFinished = ShowEmptyNotice,
        }.Send();
    }

    /// <summary>Deletes the rows and builds them anew from <see cref="grade.gradelist"/>.</summary>
    public void InitViewObject()
    {
        DeleteAllItem();
        AddAllItem();
    }

    /// <summary>
    /// Reads the reply's ranked grades one by one: a grade that does not read is skipped with a log line, and the
    /// others keep the place the server gave them.
    /// </summary>
    public static List<(int Rank, grade Grade)>? ReadRanking(string data)
    {
        JsonElement list;
        try
        {
            using var document = JsonDocument.Parse(data);
            if (!TryList(document.RootElement, out list)) return null;
            list = list.Clone();
        }
        catch (JsonException e)
        {
            Log.Error("排行榜数据无法读取: " + e.Message);
            return null;
        }
        var ranked = new List<(int Rank, grade Grade)>();
        int place = 0;
        foreach (var element in list.EnumerateArray())
        {
            place++;
            try
            {
                var entry = element.Deserialize<grade>(OnlineJson.Options);
                if (entry != null) ranked.Add((place, entry));
            }
            catch (JsonException e)
            {
                Log.Warning("排行榜第 " + place.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 名的数据无法读取，已跳过: " + e.Message);
            }
        }
        return ranked;
    }

    private static bool TryList(JsonElement root, out JsonElement list)
    {
        list = default;
        if (root.ValueKind != JsonValueKind.Object) return false;
        foreach (var member in root.EnumerateObject())
        {
            if (!string.Equals(member.Name, "list", StringComparison.OrdinalIgnoreCase) || member.Value.ValueKind != JsonValueKind.Array) continue;
            list = member.Value;
            return true;
        }
        return false;
    }

    private void OnRankList(string data)
    {
        var ranked = ReadRanking(data);
        ranks.Clear();
        if (ranked == null)
        {
            grade.gradelist = null;
            return;
        }
        var grades = new List<grade>(ranked.Count);
        foreach (var (rank, entry) in ranked)
        {
            ranks.Add(rank);
            grades.Add(entry);
        }
        grade.gradelist = grades;
        if (!IsActiveAndEnabled) return;
        InitViewObject();
        Log.Info("获取排行榜成功");
    }

    private void AddAllItem()
    {
        var grades = grade.gradelist;
        var content = rect?.Content;
        if (grades == null || content == null || rankItemObject == null) return;
        float width = content.Size.X;
        for (int i = 0; i < grades.Count; i++)
        {
            var row = SceneObject.Instantiate(rankItemObject, content.Transform);
            row.SetActive(true);
            row.GetComponent<RectTransform>()?.PlaceTopLeft(0, i * rowStep, width, rowStep - 8);
            rankItemList.Add(row);
            var item = row.GetComponent<RankItem>();
            if (item == null) continue;
            item.theGrade = grades[i];
            item.rankId = ranks.Count == grades.Count ? ranks[i] : i + 1;
            int medal = item.rankId - 1;
            if (medal <= 2 && medal < rankSprites.Length) item.rankSprite = rankSprites[medal];
            item.InitUI();
        }
        content.PlaceTopLeft(0, 0, width, Math.Max(grades.Count * rowStep - 8, 0));
        if (rect != null) rect.NormalizedPosition = System.Numerics.Vector2.Zero;
    }

    private void ShowEmptyNotice() => emptyNotice?.SetActive(rankItemList.Count == 0);

    private void DeleteAllItem()
    {
        foreach (var row in rankItemList) SceneObject.Destroy(row);
        rankItemList.Clear();
    }
}
