/*
 * Checks the tutorial guides and their dialogue in the progress database against the stages, songs
 * and persons of the content database. CheckTutorial collects the known ids first, then walks the
 * guides and after them the dialogue lines, so a broken link between the two is found from either
 * side.
 */
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    /// <summary>Guides up to this number end in a tutorial level; later ones are dialogue only.</summary>
    private const int LastLevelGuide = 3;

    private static void CheckTutorial(DatabaseRows content, DatabaseRows progress, List<string> problems)
    {
        var songs = content.Of<Song>().Select(s => s.Record.id).ToHashSet();
        var stages = content.Of<Stage>().Select(s => s.Record.id).ToHashSet();
        var persons = content.Of<Person>().Select(p => p.Record.id).ToHashSet();
        // Guides and their lines come from progress, the other ids from content. Both databases
        // have a Dialog table, and CheckStory reads the one in content.
        var guides = progress.Of<GuideOperaAssemble>().Select(g => g.Record.id).ToHashSet();
        foreach (var (guide, row) in progress.Of<GuideOperaAssemble>())
        {
            if (guide.status is not (0 or 2))
                problems.Add($"{row.Where}: status {guide.status} is neither 0 (to do) nor 2 (done); 1 is never stored");
            // LastLevelGuide bounds two things: the guide's id here and its stageIdLimit in the
            // else branch. Guide 3 needs an existing stage, song and person, while guide 4 is
            // reported with a stageIdLimit of 3 and passes with 4.
            if (guide.id <= LastLevelGuide)
            {
                // The guide's level plays stage stageIdLimit with the song of the same id.
                if (!stages.Contains(guide.stageIdLimit) || !songs.Contains(guide.stageIdLimit))
                    problems.Add($"{row.Where}: stageIdLimit {guide.stageIdLimit} must name both a Stage and a Song");
                if (!persons.Contains(guide.personIdLimit))
                    problems.Add($"{row.Where}: personIdLimit {guide.personIdLimit} names no Person");
            }
            else if (guide.stageIdLimit <= LastLevelGuide)
            {
                // The level shows its tutorial start whenever the first guide's stageIdLimit is at most 3 and equals the stage.
                problems.Add($"{row.Where}: a dialogue-only guide needs a stageIdLimit above {LastLevelGuide}, " +
                    "or levels would show the tutorial start while it is pending");
            }

            // A guide's id doubles as the dialogGroupId of its lines, so a new guide needs lines
            // carrying the same number.
            if (!progress.Of<Dialog>().Any(d => d.Record.dialogGroupId == guide.id))
                problems.Add($"{row.Where}: the guide has no Dialog lines");
        }

        foreach (var (line, row) in progress.Of<Dialog>())
        {
            if (!guides.Contains(line.dialogGroupId))
                problems.Add($"{row.Where}: dialogGroupId {line.dialogGroupId} names no GuideOperaAssemble");
            if (line.positon.Length == 0 || line.content.Length == 0)
                problems.Add($"{row.Where}: positon and content are required for a tutorial line");
            if (line.contentStayTime <= 0)
                problems.Add($"{row.Where}: contentStayTime {line.contentStayTime} must be above 0, or the lines rush past");
        }
    }
}
