using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Plays a named animation state on every <see cref="IStatePlayable"/> component of one object.</summary>
public static class StatePlayer
{
    public static void Play(SceneObject target, string state)
    {
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is IStatePlayable playable)
                playable.PlayState(state);
        }
    }
}
