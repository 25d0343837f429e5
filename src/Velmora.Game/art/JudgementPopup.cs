using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Level;

namespace Velmora.Game.Art;

/// <summary>The judgement of the latest pad ("PERFECT", "LATE", "MISS" …) rising and fading just above the ball.</summary>
public sealed class JudgementPopup : ScreenRenderer
{
    public const float ShowSeconds = 0.6f;

    /// <summary>Height above the ball's centre, in world units, where the word starts.</summary>
    public const float AboveBall = 1.3f;

    public HitJudge? judge;
    public Transform? ball;

    /// <summary>The <see cref="LevelTexts"/> keys of the words by <see cref="Judgement"/>; each is shown in the current language.</summary>
    public string[] WordKeys = new string[5];

    [NotCopied] private VisualLead? lead;

    protected override void Start()
    {
        for (int i = 0; i < WordKeys.Length; i++) Font.RegisterText(LevelTexts.Get(WordKeys[i] ?? ""));
        lead = ball?.SceneObject.GetComponent<VisualLead>();
    }

    /// <summary>The colour of a judgement's word, in the palette the player chose.</summary>
    public static Color ColorOf(Judgement judgement) => AccessiblePalette.Judgement(judgement);

    public override void DrawScreen(IPainter painter)
    {
        if (judge == null || ball == null || judge.LastTime < 0) return;
        float age = Time.RealTime - judge.LastTime;
        if (age < 0 || age >= ShowSeconds) return;
        var camera = Camera.Main;
        if (camera == null) return;
        float unit = Application.ScreenHeight / ComboBadge.ReferenceHeight;
        // Above the ball as it is drawn, which a visual offset puts ahead of its body.
        var drawn = lead != null ? lead.Offset : Vector2.Zero;
        var at = camera.WorldToScreenPoint(ball.Position + new Vector3(drawn.X, drawn.Y + AboveBall, 0));
        float t = age / ShowSeconds;
        float fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        float pop = age < 0.08f ? 1f + PopGrowth() * (1f - age / 0.08f) : 1f;
        var word = LevelTexts.Get(WordKeys[(int)judge.Last] ?? "");
        var colour = ColorOf(judge.Last);
        var center = new Vector2(at.X, at.Y - 30f * unit * ArtMath.EaseOut(t));
        // A dark outline keeps the light word readable over a bright sky as well as over the night scenery.
        var style = new TextStyle(32f * unit * pop, colour.Fade(fade))
        {
            Align = TextAlign.Center,
            OutlineWidth = 4f * unit,
            OutlineColor = new Color(14, 8, 36, (byte)(255 * fade)),
            ShadowOffset = new Vector2(0, 2f * unit),
        };
        painter.DrawText(word, center, style);
    }

    // Words come with every pad; calm, they barely swell, so a dense run does not throb.
    private static float PopGrowth() => CalmEffects.On ? 0.08f : 0.3f;
}
