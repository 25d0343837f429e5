/*
 * Fills three groups of preview slots from the current song's obstacle list when the component
 * awakes. Awake hides all slots, reads the list by the selected song id and runs Fill once per
 * obstacle type; Fill picks the matching entries and Show puts picture and text into a slot and
 * reveals it. The song id must be set before Awake, since the list is not read again here.
 */
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>A panel previewing the current song's obstacle kinds: ones to avoid, ones to strike and special ones with their description.</summary>
public sealed class ShowGameObstaclesInfo : Component
{
    public const string SpecialImageChild = "ImageObstacles";

    public List<SceneObject> avoidObstacles = new();
    public List<SceneObject> strikingObastacles = new();
    public List<SceneObject> specialObstacles = new();
    [NotCopied] public List<SongObstacleTrapInfo> songObstacleTrapInfos = new();

    protected override void Awake()
    {
        // Hiding comes first because Fill only switches slots on; those without an entry stay
        // hidden.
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
        // Counts shown entries, not list positions, so slots fill without gaps: types 1, 2, 1 with
        // obstacleType 1 use slot 0 for i = 0 and slot 1 for i = 2.
        var slot = 0;
        for (var i = 0; i < songObstacleTrapInfos.Count; i++)
        {
            var entry = songObstacleTrapInfos[i];
            if (entry.obstacleType != obstacleType)
                continue;
            // Further entries of this type could not be shown either, so one warning ends the
            // whole pass.
            if (slot >= slots.Count)
            {
                Log.Warning($"ShowGameObstaclesInfo: no slot left for obstacle {entry.obstacleId} of type {obstacleType}");
                return;
            }

            var info = Global.GetObstacleTrapInfo(entry.obstacleId);
            // Skipping before slot++ leaves this slot free for the next matching entry.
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
        // A special slot keeps its picture on a named direct child, other slots on themselves; if
        // the child or image is missing, the slot is still shown.
        var holder = special ? slot.Transform.FindDirectChild(SpecialImageChild)?.SceneObject : slot;
        var image = holder?.GetComponent<UIImage>();
        if (image != null)
            image.Texture = Resources.Load<Texture>(info.imagePath);
        if (special)
        {
            // The slot is still inactive here, so the search has to include inactive objects to
            // find its text.
            var text = slot.GetComponentInChildren<UIText>(includeInactive: true);
            if (text != null)
                text.Text = info.info;
        }

        slot.SetActive(true);
    }

    private static void HideAll(List<SceneObject> slots)
    {
        for (var i = 0; i < slots.Count; i++)
            slots[i].SetActive(false);
    }
}
