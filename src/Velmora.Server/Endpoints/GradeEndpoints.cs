/*
 * Accepts score uploads and serves the ranking. A save is decrypted, checked against the song's
 * limit and handed to the grade writer; an improved best is then reported to the ranking cache,
 * which RankingAsync reads from. Both paths send numbers as invariant text where the wire record
 * wants a string.
 */
using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Server.Hosting;
using Velmora.Server.Scores;
using Velmora.Server.Storage;
using Velmora.Server.Wire;

namespace Velmora.Server.Endpoints;

/// <summary>"Grade/Save" keeps a character's best per song and difficulty; "Grade/Ranking" lists the best grades of everyone.</summary>
public static class GradeEndpoints
{
    public const string SavePath = "Grade/Save";
    public const string RankingPath = "Grade/Ranking";
    public const string SaveRateLimit = "save";
    public const int DefaultTake = 20;
    /// <summary>
    /// ServerContext also builds the ranking cache with this number, so changing it affects both
    /// the cache and the clamp in Take.
    /// </summary>
    public const int MaxTake = 100;

    public const string UnknownSong = "unknown song";
    public const string ImpossibleScore = "the score is more than the song can give";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(SavePath, SaveAsync).RequireRateLimiting(SaveRateLimit);
        app.MapGet(RankingPath, RankingAsync);
    }

    private static Task<IResult> SaveAsync(HttpContext http, ServerContext server) =>
        Replies.ForCharacterAsync(http, server, async characterId =>
        {
            var form = await FormFields.ReadAsync(http.Request);
            // An unreadable form, a missing field and a failed decryption all end as a null upload
            // and get the same message. The character id used for decryption comes from the
            // authenticated caller, not from the form.
            var value = form == null ? null : FormFields.Single(form, "value");
            var extra = form == null ? null : FormFields.Single(form, "extra");
            var upload = value == null || extra == null ? null : ScoreUploadReader.Read(value, extra, characterId, server.Settings.AppSecret);
            if (upload == null)
                return Replies.Refuse(ScoreUploadReader.Unreadable);
            // Songs whose chart could not be read at start have no limit either, so they are
            // refused here too.
            if (!server.Content.SongScoreLimits.TryGetValue(upload.SongId, out var limit))
                return Replies.Refuse(UnknownSong);
            // A score equal to the limit is accepted.
            if (upload.Score > limit)
                return Replies.Refuse(ImpossibleScore);
            var (best, improved) = await server.GradeWriter.SaveBestAsync(characterId, upload.SongId, upload.Difficulty, upload.Score, upload.Extra,
                DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            // The cache is told only of a better score; the reply carries the writer's best either
            // way, not the uploaded score.
            if (improved)
                server.Ranking.Saved(best);
            return Replies.Ok(new SaveScore { type = 0, value = best.ToString(CultureInfo.InvariantCulture) });
        });

    /// <summary>The ranking, best first; "ranking" is the caller's rank when its token is known and its best is in the list, else empty.</summary>
    private static async Task<IResult> RankingAsync(HttpContext http, ServerContext server)
    {
        var take = Take(http.Request.Query["take"]);
        var rows = await server.Ranking.TopAsync(take, http.RequestAborted);
        var caller = await server.AuthenticateAsync(http.Request);
        var list = new List<grade>(rows.Count);
        var rank = "";
        foreach (var row in rows)
        {
            list.Add(ToRecord(row, server.Settings.AppId));
            // The row is already added, so the count is its 1-based place: a match on the third
            // row gives "3". The first match is kept, which is the caller's highest. An unknown
            // caller is null and matches no row, and a caller placed below the requested rows gets
            // "".
            if (rank.Length == 0 && row.CharacterId == caller)
                rank = list.Count.ToString(CultureInfo.InvariantCulture);
        }

        return Replies.Ok(new RankList { ranking = rank, list = list });
    }

    /// <summary>The "take" query clamped to 1..100; missing or not a number reads as the game's 20.</summary>
    public static int Take(string? text)
    {
        // Parsing as long lets 5000000000 clamp to 100 instead of falling back to 20. "0" and "-5"
        // give 1, while "abc" or a repeated query value gives 20.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var take))
            return DefaultTake;
        return (int)Math.Clamp(take, 1, MaxTake);
    }

    private static grade ToRecord(RankedGrade row, int appId) => new()
    {
        id = row.Id,
        characterId = row.CharacterId,
        appId = appId,
        type = 0,
        value = row.Score,
        extra = row.Extra,
        keyValues = [],
        character = CharacterEndpoints.ToRecord(new CharacterRow { Id = row.CharacterId, Name = row.Name, Country = row.Country, AccountId = row.AccountId, Created = row.Created }, appId),
    };
}
