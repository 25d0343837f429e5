/*
 * Rolls the number in a UIText up from zero. OnEnable reads the text as the target and writes 0,
 * Update eases towards the target on unscaled time, and OnDisable writes the full target if the
 * roll is cut short. The text must already hold its final number when the component is enabled,
 * because the target is parsed only then.
 */
using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>When shown, counts its text's number up from 0 over a short real-time span, so rewards roll in.</summary>
public sealed class CountUpText : Component
{
    public float Delay = 0.3f;
    public float Duration = 1.2f;

    [NotCopied] private UIText? text;
    [NotCopied] private int target;
    [NotCopied] private float elapsed;
    [NotCopied] private int shown = -1;
    [NotCopied] private bool running;

    protected override void OnEnable()
    {
        text = GetComponent<UIText>();
        if (text == null || !int.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out target) || target <= 0)
        {
            running = false;
            return;
        }
        running = true;
        elapsed = -Delay;
        shown = -1;
        Show(0);
    }

    protected override void Update()
    {
        if (!running || text == null) return;
        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(elapsed / Duration, 0, 1);
        // Eases out: for target 100, t = 0.5 gives 100 × (1 − 0.25) = 75. During the delay elapsed
        // is negative, so t clamps to 0.
        Show((int)MathF.Round(target * (1 - (1 - t) * (1 - t))));
        if (t >= 1) running = false;
    }

    protected override void OnDisable()
    {
        if (!running || text == null) return;
        running = false;
        text.Text = target.ToString(CultureInfo.InvariantCulture);
    }

    private void Show(int value)
    {
        if (value == shown || text == null) return;
        shown = value;
        text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
