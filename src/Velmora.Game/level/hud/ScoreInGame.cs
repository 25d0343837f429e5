using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Level;

/// <summary>The score counter of the level's display, mirrored on the result panels.</summary>
public sealed class ScoreInGame : Component
{
    public UIText? textScore;
    public int Score;
    public GameManager? gameManager;
    public UIText? text1;
    public UIText? text2;
    public UIText? text3;

    [NotCopied] private EventHandler? handler;

    public void AddScore(int points)
    {
        Score += points;
        var run = gameManager?.songPlayerData;
        if (run != null && run.scoreHighest < Score) run.scoreHighest = Score;
        ChangeResultScore();
    }

    public void ResetScore()
    {
        Score = 0;
        ChangeResultScore();
    }

    public void ChangeResultScore()
    {
        string text = NumberTexts.Of(Score);
        if (textScore != null) textScore.Text = text;
        if (text1 != null) text1.Text = text;
        if (text2 != null) text2.Text = text;
        if (text3 != null) text3.Text = text;
    }

    protected override void Start()
    {
        textScore ??= GetComponent<UIText>();
        if (textScore != null) textScore.Text = NumberTexts.Of(Score);
        gameManager ??= SceneObject.FindObjectOfType<GameManager>();
        handler ??= OnScoreInGame;
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.ScoreInGame, handler);
    }

    // Leaving a level by unloading or replacing its scene, without the quit path that clears the names, must not
    // leave this counter listening: every later level would add one more.
    protected override void OnDestroy()
    {
        if (handler != null)
            NotificationCenter.GetInstance().RemoveNotificationHandler(NotificationName.ScoreInGame, handler);
    }

    private void OnScoreInGame(object? sender, EventArgs args)
    {
        if (args is not EventArgsNormal normal) return;
        if (normal.Type == 1) AddScore(normal.Value);
        else if (normal.Type == 2) ResetScore();
    }
}
