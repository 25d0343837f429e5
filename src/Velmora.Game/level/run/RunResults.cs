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

    [NotCopied] private bool saved = true;

    // Opened by the panel: the run has just ended (a loss reads the timer before the run end resets it).
    protected override void OnEnable() => Fill();

    /// <summary>
    /// Whether the run's results were stored: the figures and the "new best" chip show only then, the note that they
    /// were not takes their place otherwise. The lost panel opens before the run is saved, so the outcome is pushed here.
    /// </summary>
    public void ShowSaved(bool stored)
    {
        saved = stored;
        figures?.SetActive(stored);
        var run = gameManager?.songPlayerData;
        newBest?.SetActive(stored && run != null && IsNewBest(run));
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
        figures?.SetActive(saved);
        newBest?.SetActive(saved && IsNewBest(run));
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
