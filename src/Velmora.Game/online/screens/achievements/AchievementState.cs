namespace Velmora.Game.Online.Screens;

/// <summary>An entry of the achievement panel: its reward collected, waiting, or the achievement not reached yet.</summary>
public enum AchievementState
{
    AlreadyReceived = 0,
    NotReceive = 1,
    NotReached = 2,
}
