using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;

namespace Velmora.Game.Level;

/// <summary>
/// Plays a named animation state on one object: its animator, when that has the state, and every
/// <see cref="IStatePlayable"/> drawing on it.
/// </summary>
public static class StatePlayer
{
    public static void Play(SceneObject target, string state)
    {
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is IStatePlayable playable)
                playable.PlayState(state);
            else if (component is Animator animator && animator.HasState(state))
                animator.Play(state, 0f);
        }
    }
}
