using System.Globalization;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

// LINQ here: Seen obstacles are saved when the panel opens, never in a frame.
#pragma warning disable RS0030

namespace Velmora.Game.Level;

/// <summary>
/// A panel previewing the current song's obstacle kinds: ones to avoid, ones to strike and special ones with their
/// description. The level shows it before the start tap when the song has a kind the player has not been shown yet;
/// closing it remembers the song's kinds as seen.
/// </summary>
public sealed class ShowGameObstaclesInfo : Component
{
    public const string SpecialImageChild = "ImageObstacles";

    /// <summary>Preferences key of the obstacle ids already previewed, comma-separated.</summary>
    public const string SeenKey = "ObstaclePreviewSeen";

    public List<SceneObject> avoidObstacles = new();
    public List<SceneObject> strikingObastacles = new();
    public List<SceneObject> specialObstacles = new();
    [NotCopied] public List<SongObstacleTrapInfo> songObstacleTrapInfos = new();
    [NotCopied] private Action? onClosed;

    /// <summary>True when the song's preview holds an obstacle kind that no closed preview has shown yet.</summary>
    public static bool HasNewObstacles(int songId)
    {
        var seen = SeenObstacles();
        var entries = Global.GetSongObstacleTrapInfosBySongId(songId);
        for (var i = 0; i < entries.Count; i++)
        {
            if (!seen.Contains(entries[i].obstacleId))
                return true;
        }

        return false;
    }

    /// <summary>Opens the panel (filling it on its first showing); <paramref name="closed"/> runs when the player closes it.</summary>
    public void Show(Action closed)
    {
        onClosed = closed;
        SceneObject.SetActive(true);
    }

    /// <summary>The panel's button: the song's kinds count as seen from now on, and the level goes on.</summary>
    public void Close()
    {
        MarkSeen(songObstacleTrapInfos);
        SceneObject.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private static HashSet<int> SeenObstacles()
    {
        var seen = new HashSet<int>();
        foreach (var part in Preferences.GetString(SeenKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                seen.Add(id);
        }

        return seen;
    }

    private static void MarkSeen(List<SongObstacleTrapInfo> entries)
    {
        var seen = SeenObstacles();
        var added = false;
        for (var i = 0; i < entries.Count; i++)
            added |= seen.Add(entries[i].obstacleId);
        if (!added)
            return;
        var ids = seen.ToList();
        ids.Sort();
        Preferences.SetString(SeenKey, string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture))));
        Preferences.Save();
    }

    protected override void Awake()
    {
        HideAll(avoidObstacles);
        HideAll(strikingObastacles);
        HideAll(specialObstacles);
        songObstacleTrapInfos = Global.GetSongObstacleTrapInfosBySongId(Global.g_SongId);
        Fill(1, avoidObstacles, special: false);
        Fill(2, strikingObastacles, special: false);
        Fill(3, specialObstacles, special: true);
    }

    private void Fill(int obstacleType, List<SceneObject> slots, bool special)
    {
        var slot = 0;
        for (var i = 0; i < songObstacleTrapInfos.Count; i++)
        {
            var entry = songObstacleTrapInfos[i];
            if (entry.obstacleType != obstacleType)
                continue;
            if (slot >= slots.Count)
            {
                Log.Warning($"ShowGameObstaclesInfo: no slot left for obstacle {entry.obstacleId} of type {obstacleType}");
                return;
            }

            var info = Global.GetObstacleTrapInfo(entry.obstacleId);
            if (info == null)
            {
                Log.Warning($"ShowGameObstaclesInfo: obstacle {entry.obstacleId} has no preview info");
                continue;
            }

            Show(slots[slot], info, special);
            slot++;
        }
    }

    private static void Show(SceneObject slot, ObstacleTrapInfo info, bool special)
    {
        var holder = special ? slot.Transform.FindDirectChild(SpecialImageChild)?.SceneObject : slot;
        var image = holder?.GetComponent<UIImage>();
        if (image != null)
            image.Texture = ObstacleIcons.Load(info.imagePath);
        if (special)
        {
            var text = slot.GetComponentInChildren<UIText>(includeInactive: true);
            if (text != null)
                text.Text = Localized.GetText(info.info);
        }

        slot.SetActive(true);
    }

    private static void HideAll(List<SceneObject> slots)
    {
        for (var i = 0; i < slots.Count; i++)
            slots[i].SetActive(false);
    }
}
