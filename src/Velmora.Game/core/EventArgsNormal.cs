namespace Velmora.Game.Core;

/// <summary>Event arguments carrying an action selector and an amount; both 0 on creation.</summary>
public class EventArgsNormal : EventArgs
{
    public int Type { get; set; }
    public int Value { get; set; }
}
