using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// The figures of a result panel beside the score and coins: best combo, pads hit and missed, accuracy, obstacles hit,
/// "new best" when the run raised the song's best score, and on the lost panel how far into the song the run got.
/// They are read when the panel opens; the note that the run could not be saved takes their place while it shows.
/// </summary>
public sealed class RunResults : Component
{
    public GameManager? gameManager;
    public HitJudge? judge;
    public circleProcess? timer;

    /// <summary>True on the lost panel: the last figure is the share of the song played, else the perfect landings.</summary>
    public bool lost;

    public UIText? maxCombo;
    public UIText? accuracy;
    public UIText? padsHit;
    public UIText? padsMissed;
    public UIText? obstaclesHit;
    public UIText? last;
    public SceneObject? figures;
    public SceneObject? newBest;
    public SceneObject? saveFailed;

    // Opened by the panel: the run has just ended (a loss reads the timer before the run end resets it).
    protected override void OnEnable() => Fill();

    protected override void Update()
    {
        if (figures == null || saveFailed == null) return;
        bool show = !saveFailed.ActiveSelf;
        if (figures.ActiveSelf != show) figures.SetActive(show);
    }

    public void Fill()
    {
        var run = gameManager?.songPlayerData;
        if (run == null) return;
        Set(maxCombo, NumberTexts.Combo(run.comboCount));
        Set(padsHit, NumberTexts.Of(run.pointCount));
        if (judge != null)
        {
            Set(accuracy, NumberTexts.Percent(NumberTexts.Tenths(judge.Accuracy)));
            Set(padsMissed, NumberTexts.Of(judge.Misses));
            Set(obstaclesHit, NumberTexts.Of(judge.ObstaclesHit));
            if (!lost) Set(last, NumberTexts.Of(judge.Count(Judgement.Perfect)));
        }
        if (lost) Set(last, Reached());
        newBest?.SetActive(IsNewBest(run));
    }

    /// <summary>The share of the song played and the time reached, "63% · 01:22".</summary>
    public static string ReachedText(float completed, float seconds)
    {
        int percent = Math.Clamp((int)MathF.Floor(completed * 100f), 0, 100);
        int whole = Math.Max(0, (int)seconds);
        return NumberTexts.Of(percent) + "% · " + NumberTexts.Clock(whole / 60, whole % 60);
    }

    private string Reached() => timer == null ? "" : ReachedText(timer.GetComplePersent(), timer.GetPlayerTime());

    // Only free-mode runs keep a best record per song.
    private bool IsNewBest(SongPlayerData run) =>
        Global.gameMode == GameMode.FREEMODE && judge != null && run.scoreHighest > 0 && run.scoreHighest > judge.PreviousBest;

    private static void Set(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
