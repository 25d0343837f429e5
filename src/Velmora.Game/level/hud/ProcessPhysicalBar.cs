using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The stamina bar: drains while the ball runs, recovers on drum hits, fails at zero.</summary>
public sealed class ProcessPhysicalBar : Component
{
    public static readonly Color LowColor = new(255, 72, 72);
    public static readonly Color MiddleColor = new(255, 214, 64);
    public static readonly Color FullColor = Color.White;

    public SceneObject? processTrans;
    public SceneObject? indicatorTrans;
    public float currentPhysicalStrength;
    public float totalPhysicalStrength;
    public float recoverPhysicalStrength;
    public float rateConsumption = 1;
    public bool currentZero;

    [NotCopied] private UIImage? bar;
    [NotCopied] private UIText? valueText;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private EventHandler? handler;
    [NotCopied] private int shownCurrent = int.MinValue;
    [NotCopied] private int shownTotal = int.MinValue;
    [NotCopied] private string?[] staminaTexts = Array.Empty<string?>();

    /// <summary>The character's stamina: full, regained per drum hit, lost per second.</summary>
    public void SetPhysicalStrength(float strength, float recover, float rate)
    {
        currentPhysicalStrength = strength;
        totalPhysicalStrength = strength;
        recoverPhysicalStrength = recover;
        rateConsumption = rate;
        handler ??= OnPhysicalStrength;
        var center = NotificationCenter.GetInstance();
        center.RemoveNotificationHandler(NotificationName.PhysicalStrength, handler);
        center.AddNotificationHandler(NotificationName.PhysicalStrength, handler);
        Refresh();
    }

    public void RestoreDefaultValue()
    {
        currentPhysicalStrength = totalPhysicalStrength;
        Refresh();
    }

    /// <summary>Adds a (usually negative) amount, uncapped; reaching 0 or below reports exhaustion at once.</summary>
    public void PhysicalStrengthVary(int value)
    {
        Log.Info("PhysicalStrengthVary value :" + value);
        currentPhysicalStrength += value;
        Refresh();
        if (currentPhysicalStrength > 0) return;
        currentZero = true;
        Manager()?.WaitingForRevive();
    }

    protected override void Awake()
    {
        bar = processTrans?.GetComponent<UIImage>();
        valueText = indicatorTrans?.GetComponentInChildren<UIText>(includeInactive: true);
    }

    // The bar subscribes when the character's values arrive; a level left by unloading its scene must take it away.
    protected override void OnDestroy()
    {
        if (handler != null)
            NotificationCenter.GetInstance().RemoveNotificationHandler(NotificationName.PhysicalStrength, handler);
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying) return;
        currentPhysicalStrength -= Time.DeltaTime * rateConsumption;
        if (currentPhysicalStrength >= 0)
        {
            Refresh();
            currentZero = false;
            return;
        }
        if (currentZero) return;
        currentZero = true;
        Manager()?.WaitingForRevive();
    }

    private void OnPhysicalStrength(object? sender, EventArgs args)
    {
        if (args is not EventArgsNormal normal) return;
        if (normal.Type == 0)
        {
            PhysicalStrengthVary(normal.Value);
            return;
        }
        currentPhysicalStrength = MathF.Min(currentPhysicalStrength + recoverPhysicalStrength, totalPhysicalStrength);
    }

    private GameManager? Manager() => gameManager ??= SceneObject.FindObjectOfType<GameManager>();

    /// <summary>The text shown for a stamina value: whole units, halves rounded away from zero.</summary>
    public static int Shown(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>The bar colour for a share of full stamina.</summary>
    public static Color ColorFor(float share) => share < 0.2f ? LowColor : share < 0.5f ? MiddleColor : FullColor;

    /// <summary>
    /// The bar colour with reduced flashing: the same colours, blended across a fifth of the bar around each step, so
    /// stamina that drains and recovers on every pad near a step does not flip the bar's colour several times a second.
    /// </summary>
    public static Color CalmColorFor(float share) =>
        share < 0.35f ? Color.Lerp(LowColor, MiddleColor, Ramp(share, 0.2f)) : Color.Lerp(MiddleColor, FullColor, Ramp(share, 0.5f));

    private static float Ramp(float share, float step) => Math.Clamp((share - step + 0.1f) / 0.2f, 0f, 1f);

    private void Refresh()
    {
        float share = totalPhysicalStrength > 0 ? MathF.Max(0, currentPhysicalStrength / totalPhysicalStrength) : 0;
        if (bar != null)
        {
            bar.FillAmount = share;
            bar.Color = CalmEffects.On ? CalmColorFor(share) : ColorFor(share);
        }
        // Stamina itself may run below zero until the failure is handled; the display never reads negative.
        int current = Math.Max(0, Shown(currentPhysicalStrength));
        int total = Shown(totalPhysicalStrength);
        if (valueText == null || (current == shownCurrent && total == shownTotal)) return;
        shownCurrent = current;
        shownTotal = total;
        valueText.Text = StaminaText(current, total);
    }

    // Texts for 0 … total are kept once built, so a draining bar stops allocating after its first pass.
    private string StaminaText(int current, int total)
    {
        if (current < 0 || total <= 0 || current > total || total > 10_000) return NumberTexts.Of(current) + "/" + NumberTexts.Of(total);
        if (staminaTexts.Length != total + 1) staminaTexts = new string?[total + 1];
        return staminaTexts[current] ??= NumberTexts.Of(current) + "/" + NumberTexts.Of(total);
    }
}
