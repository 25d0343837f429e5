/*
 * Holds the state of one level run as public fields, among them the revive count, the song data
 * and scene objects kept by name. Other components reach it by searching the scene for its type,
 * as GuidePlaying does before calling its pause and resume methods in turn.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Runs one level from the start tap to the return to the menu.</summary>
public sealed class GameManager : Component
{
    public int iGameOverForReviveSurplusTimes = 5;
    public bool bGameOverForRevive;
    public string sSpecialTriggerWhileBounce = "";
    public Dictionary<string, SceneObject> SpecialTriggerWaitingList = new();
    public SongPlayerData? songPlayerData;
    /// <summary>
    /// Reads the field on each access, so there is no second count to keep in step; it gives 5
    /// until the field is changed.
    /// </summary>
    public int ReviveTimes => iGameOverForReviveSurplusTimes;
    public void SetGameStart() => throw new NotImplementedException();
    public void SetGameOver(int endNumber) => throw new NotImplementedException();
    public void SetGamePause() => throw new NotImplementedException();
    public void SetGameResume() => throw new NotImplementedException();
    public void ShowClickButtonToStart() => throw new NotImplementedException();
    public void WaitingForRevive() => throw new NotImplementedException();
    public void SetGameLost() => throw new NotImplementedException();
    public void SetGameWin() => throw new NotImplementedException();
    public void SetSpecialTriggerWhileBounce(string text) => throw new NotImplementedException();
    public void AddSpecialTriggerWaitingList(string name, SceneObject element) => throw new NotImplementedException();
    public void SetGuideGame() => throw new NotImplementedException();
}
