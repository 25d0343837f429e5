using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend.Story;

/// <summary>
/// The character balls standing in the city view, by character id: each idles through its emotion states, the
/// dialogues make the speaker emote, and a stage shows only the balls allowed to play it.
/// </summary>
public sealed class AddBallsInCity : Component
{
    public const float BallSize = 112;
    public const float EmotionSeconds = 2f;
    public const float IdleMinSeconds = 2f;
    public const float IdleMaxSeconds = 4f;

    public Dictionary<int, SceneObject> dictAllBallInCity = new();

    [NotCopied] private readonly Random random = new();

    protected override void OnEnable()
    {
        if (dictAllBallInCity.Count == 0) AddBalls();
        foreach (var ball in dictAllBallInCity.Values)
        {
            ball.SetActive(true);
            Play(ball, random.Next(0, 8).ToString(CultureInfo.InvariantCulture));
            StartRoutine(IdleCycle(ball));
        }
    }

    /// <summary>Shows exactly the balls whose id is one of the ids of <paramref name="ids"/> (a stage's limit), compared whole.</summary>
    public void SetBallVisible(string ids)
    {
        foreach (var entry in dictAllBallInCity) entry.Value.SetActive(StageParticipants.Allows(ids, entry.Key));
    }

    /// <summary>Plays <paramref name="state"/> on the ball of character <paramref name="id"/>, then its idle state "1" two seconds later; nothing without such a ball.</summary>
    public void SetEmotion(int id, string state)
    {
        if (!dictAllBallInCity.TryGetValue(id, out var ball)) return;
        Play(ball, state);
        StartRoutine(SettleLater(ball));
    }

    /// <summary>Removes every ball and stands the characters again, in the skins they wear now.</summary>
    public void RefreshBallsInCity()
    {
        StopAllRoutines();
        foreach (var ball in dictAllBallInCity.Values) SceneObject.Destroy(ball);
        dictAllBallInCity.Clear();
        if (!SceneObject.ActiveInHierarchy) return;
        AddBalls();
        foreach (var ball in dictAllBallInCity.Values) StartRoutine(IdleCycle(ball));
    }

    /// <summary>Where the ball of a character stands, its centre in the canvas's reference pixels: below the dialogue box of that speaker.</summary>
    public static Vector2 SpotOf(int personId)
    {
        if (personId >= 1 && personId <= UICore.SpeakerCount) return UICore.DialogBoxCenter(personId) + new Vector2(0, 200);
        // Characters beyond the five speakers line up along the front of the square.
        return new Vector2(240 + (personId - UICore.SpeakerCount - 1) % 8 * 110, 610);
    }

    private void AddBalls()
    {
        var ids = new List<int>(Global.g_DictPerson.Keys);
        // Farther balls (higher on the screen) are drawn first, so nearer ones stand in front.
        ids.Sort((a, b) => SpotOf(a).Y.CompareTo(SpotOf(b).Y));
        foreach (var id in ids)
        {
            var ball = new SceneObject("Ball" + id.ToString(CultureInfo.InvariantCulture), Transform);
            ball.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), SpotOf(id), new Vector2(BallSize, BallSize));
            var art = ball.AddComponent<CharacterBallArt>();
            art.SkinName = SkinOf(id);
            art.Grounded = true;
            art.RaycastTarget = false;
            dictAllBallInCity[id] = ball;
        }
    }

    /// <summary>The skin texture the player's row of character <paramref name="personId"/> wears; the character's first skin, or "wuda", when it has none.</summary>
    public static string SkinOf(int personId)
    {
        if (!Global.g_DictPerson.TryGetValue(personId, out var person)) return "wuda";
        PersonSkin? skin = null;
        if (Global.g_DictPersonUser.TryGetValue(personId, out var user)) skin = person.GetPersonSkinWithSkinId(user.skinId);
        skin ??= person.listPersonSkins is { Count: > 0 } skins ? skins[0] : null;
        return skin?.texture ?? "wuda";
    }

    private static void Play(SceneObject ball, string state) => ball.GetComponent<CharacterBallArt>()?.PlayState(state);

    private IEnumerator IdleCycle(SceneObject ball)
    {
        while (!ball.IsDestroyed)
        {
            yield return new WaitSeconds(IdleMinSeconds + (float)random.NextDouble() * (IdleMaxSeconds - IdleMinSeconds));
            if (ball.IsDestroyed) yield break;
            Play(ball, random.Next(1, 8).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static IEnumerator SettleLater(SceneObject ball)
    {
        yield return new WaitSeconds(EmotionSeconds);
        if (!ball.IsDestroyed) Play(ball, "1");
    }
}
