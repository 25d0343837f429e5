/*
 * Turns ContinuousImpact notifications into a running streak: Type 1 adds a hit, Type 2 ends the
 * streak. Each hit shows the badge, posts a ScoreInGame bonus that the score counter adds, then
 * updates the run's combo record. The handler is registered in Start and removed in OnDestroy, so
 * hits sent outside that span are not counted.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Core;

namespace Velmora.Game.Level;

/// <summary>The combo counter: counts drum hits in a row, posts the combo bonus and drives the combo badge.</summary>
public sealed class ContinuousImpact : Component
{
    /// <summary>Largest combo bonus one hit can give.</summary>
    public const int MaxComboBonus = 5000;

    /// <summary>
    /// Multiplied by the streak length: the 3rd hit in a row gives 153, the 98th 4998, and from the
    /// 99th the cap of 5000 applies.
    /// </summary>
    public const int ComboBonusStep = 51;

    public SceneObject? showNum;
    [NotCopied] public GameManager? gameManager;
    [NotCopied] public int num;
    [NotCopied] private EventHandler? handler;
    [NotCopied] private ComboBadge? badge;
    /// <summary>
    /// Type 1 makes ScoreInGame add Value; Type 2 there would reset the score.
    /// </summary>
    [NotCopied] private readonly EventArgsNormal bonusArgs = new() { Type = 1 };

    protected override void Start()
    {
        gameManager = SceneObject.FindObjectOfType<GameManager>();
        badge = showNum?.GetComponentInChildren<ComboBadge>(includeInactive: true);
        handler = OnContinuousImpact;
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.ContinuousImpact, handler);
    }

    protected override void OnDestroy()
    {
        if (handler != null)
            NotificationCenter.GetInstance().RemoveNotificationHandler(NotificationName.ContinuousImpact, handler);
    }

    private void OnContinuousImpact(object? sender, EventArgs args)
    {
        if (args is not EventArgsNormal normal)
            return;
        if (normal.Type == 1)
            AddContinuousImpact();
        else if (normal.Type == 2)
            RestoreContinuousImpact();
    }

    public void AddContinuousImpact()
    {
        num++;
        if (num >= 1)
            ShowCombo();
        // Handlers read the arguments only while they run, so one object serves every bonus.
        bonusArgs.Value = Math.Min(num * ComboBonusStep, MaxComboBonus);
        NotificationCenter.GetInstance().SendNotification(NotificationName.ScoreInGame, null, bonusArgs);
        // The record only rises, so it keeps the longest streak after num returns to zero.
        var record = gameManager?.songPlayerData;
        if (record != null && record.comboCount < num)
            record.comboCount = num;
    }

    public void RestoreContinuousImpact()
    {
        num = 0;
        if (showNum != null && showNum.ActiveInHierarchy && badge != null)
            badge.Leave = true;
    }

    private void ShowCombo()
    {
        if (showNum == null)
            return;
        showNum.SetActive(true);
        if (badge == null)
            return;
        badge.Text = NumberTexts.Combo(num);
        // Cancels a leave requested when the previous streak ended.
        badge.Leave = false;
        badge.PlayState("jump");
    }
}
