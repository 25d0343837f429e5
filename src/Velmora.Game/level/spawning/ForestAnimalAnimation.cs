using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Input = Velmora.Engine.Input.Input;

namespace Velmora.Game.Level;

/// <summary>A scenery animal that reacts while a tap key (Space unless rebound) is held.</summary>
public sealed class ForestAnimalAnimation : Component
{
    public const string HeldState = "State2";

    [NotCopied] private Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator != null && Input.GetButton(Input.JumpButton))
            animator.Play(HeldState);
    }
}
