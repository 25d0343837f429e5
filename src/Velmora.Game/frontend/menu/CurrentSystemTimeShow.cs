using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>The menu clock: the local time as "HH*MM*SS", refreshed once a second and at once when shown.</summary>
public sealed class CurrentSystemTimeShow : Component
{
    public UIText? textTime;
    public float interval = 1;

    /// <summary>The player's local time of day; replaceable so tests can pin the time.</summary>
    [NotCopied] public Func<DateTime> now = () => TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, TimeZoneInfo.Local);

    /// <summary>The clock's text for a time of day.</summary>
    public static string Format(DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}*{1:D2}*{2:D2}", time.Hour, time.Minute, time.Second);

    protected override void OnEnable()
    {
        interval = 0;
        Refresh();
    }

    protected override void Update()
    {
        interval -= Time.DeltaTime;
        if (interval >= 0) return;
        interval = 1;
        Refresh();
    }

    private void Refresh()
    {
        textTime ??= GetComponent<UIText>();
        if (textTime != null) textTime.Text = Format(now());
    }
}
