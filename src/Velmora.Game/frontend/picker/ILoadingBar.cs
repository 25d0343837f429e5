namespace Velmora.Game.Frontend;

/// <summary>The progress bar shown while a level scene loads.</summary>
public interface ILoadingBar
{
    void StartLoading();
}
