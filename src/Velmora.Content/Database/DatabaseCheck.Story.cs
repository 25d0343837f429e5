/*
 * Checks that stages, dialogue lines, stage rewards and unlocking conditions refer to rows that
 * exist and hold values in range. CheckStory first collects the known ids into sets, then walks
 * each of these tables against them. For each stage it works out which persons may speak and hands
 * that list to CheckStageDialog, which tests the stage's starting and completing dialogue. Faults
 * go to the problem list and do not stop the walk.
 */
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    /// <summary>Speaker positions and city-ball animation states the story dialogue knows.</summary>
    private const int SpeakerCount = 5;

    /// <summary>
    /// States are numbered from 0, so 0 to 7 are valid, whereas speakers run from 1 to 5.
    /// </summary>
    private const int EmotionCount = 8;

    private static void CheckStory(DatabaseRows content, List<string> problems)
    {
        var persons = content.Of<Person>().Select(p => p.Record.id).ToHashSet();
        var songs = content.Of<Song>().Select(s => s.Record.id).ToHashSet();
        var stages = content.Of<Stage>().Select(s => s.Record.id).ToHashSet();
        var dialogs = content.Of<Dialog>().ToList();
        var conditionGroups = content.Of<UnlockingCondition>().Select(c => c.Record.unlockingConditionId).ToHashSet();
        Consecutive(content.Of<Stage>(), s => s.id, "stage N opens when stage N - 1 is cleared", problems);
        foreach (var (stage, row) in content.Of<Stage>())
        {
            if (stage.stageId != stage.id)
                problems.Add($"{row.Where}: stageId {stage.stageId} must equal id");
            if (!songs.Contains(stage.songId))
                problems.Add($"{row.Where}: songId {stage.songId} names no Song");
            // 0 stands for no condition and is not looked up. Other values name a group, which
            // several UnlockingCondition rows may share.
            if (stage.unlockingConditionId != 0 && !conditionGroups.Contains(stage.unlockingConditionId))
                problems.Add($"{row.Where}: unlockingConditionId {stage.unlockingConditionId} names no UnlockingCondition group");
            // TryParseIds takes digits and commas only, so "1, 2" fails on the space. On failure
            // allowed keeps the ids before the bad part: "1,x" still leaves 1 for the dialogue
            // checks below.
            if (!TryParseIds(stage.limit, out var allowed) || allowed.Any(id => !persons.Contains(id)))
                problems.Add($"{row.Where}: limit \"{stage.limit}\" must list Person ids joined by \",\"");
            // An empty limit means person 1 alone may speak. This has to come before the dialogue
            // checks, or they would report that person's lines too.
            if (allowed.Count == 0)
                allowed.Add(1);
            CheckStageDialog(stage.dialogGroupIdStarting, "dialogGroupIdStarting", allowed, dialogs, row, problems);
            CheckStageDialog(stage.dialogGroupIdComplete, "dialogGroupIdComplete", allowed, dialogs, row, problems);
        }

        foreach (var (line, row) in dialogs)
        {
            if (!int.TryParse(line.rolePicture, out var speaker) || speaker < 1 || speaker > SpeakerCount || !persons.Contains(speaker))
                problems.Add($"{row.Where}: rolePicture \"{line.rolePicture}\" must be a Person id from 1 to {SpeakerCount}");
            if (!int.TryParse(line.emotion, out var emotion) || emotion < 0 || emotion >= EmotionCount)
                problems.Add($"{row.Where}: emotion \"{line.emotion}\" must be a ball state from 0 to {EmotionCount - 1}");
            if (line.content.Length == 0)
                problems.Add($"{row.Where}: content is empty");
        }

        foreach (var (reward, row) in content.Of<StageReward>())
        {
            if (!stages.Contains(reward.stageId))
                problems.Add($"{row.Where}: stageId {reward.stageId} names no Stage");
            // Arms are tried in order: gold or diamonds of 0 or less hit the first, so the second
            // passes only positive amounts. A null result means no fault.
            var fault = reward.type switch
            {
                1 or 2 when reward.value <= 0 => $"a reward of {reward.value} gold or diamonds",
                1 or 2 => null,
                3 => persons.Contains(reward.value) ? null : $"value {reward.value} names no Person",
                4 => songs.Contains(reward.value) ? null : $"value {reward.value} names no Song",
                _ => $"type {reward.type} is no reward (1 gold, 2 diamonds, 3 character, 4 song)",
            };
            if (fault != null)
                problems.Add($"{row.Where}: {fault}");
        }

        foreach (var (condition, row) in content.Of<UnlockingCondition>())
        {
            var fault = condition.type switch
            {
                1 => stages.Contains(condition.value) ? null : $"value {condition.value} names no Stage",
                2 => persons.Contains(condition.value) ? null : $"value {condition.value} names no Person",
                _ => $"type {condition.type} is no condition (1 stage cleared, 2 character unlocked)",
            };
            if (fault != null)
                problems.Add($"{row.Where}: {fault}");
        }
    }

    /// <summary>
    /// A rolePicture that is not a number is skipped here because CheckStory reports it for the
    /// line itself. A group used by two stages is tested against each stage's own limit, so one
    /// line can be reported twice.
    /// </summary>
    private static void CheckStageDialog(int group, string column, List<int> allowed, List<(Dialog Record, TableRow Row)> dialogs,
        TableRow stage, List<string> problems)
    {
        var lines = dialogs.Where(d => d.Record.dialogGroupId == group).ToList();
        if (lines.Count == 0)
            problems.Add($"{stage.Where}: {column} {group} names no Dialog lines");
        foreach (var (line, row) in lines)
        {
            if (int.TryParse(line.rolePicture, out var speaker) && !allowed.Contains(speaker))
                problems.Add($"{row.Where}: speaker {speaker} is not among the characters of {stage.Where}, so no city ball plays the line");
        }
    }
}
