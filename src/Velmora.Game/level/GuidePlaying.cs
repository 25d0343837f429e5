using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Input = Velmora.Engine.Input.Input;

namespace Velmora.Game.Level;

/// <summary>Tutorial pacing: pauses the run at set times until the player presses the jump button.</summary>
public sealed class GuidePlaying : Component
{
    /// <summary>Pause times in seconds since the component was added; the default never comes within a song.</summary>
    public List<float> bTipsTime = [9999f];

    [NotCopied] public int iTipsIndex;
    [NotCopied] public float iTimePassed;
    [NotCopied] public bool bTriggerTips;
    [NotCopied] public GameManager? gameManager;

    protected override void Start() => gameManager ??= SceneObject.FindObjectOfType<GameManager>();

    protected override void Update()
    {
        iTimePassed += Time.DeltaTime;
        if (!bTriggerTips)
        {
            if (iTipsIndex < bTipsTime.Count && iTimePassed >= bTipsTime[iTipsIndex])
            {
                bTriggerTips = true;
                gameManager?.SetGamePause();
            }

            return;
        }

        if (!Input.GetButtonDown(Input.JumpButton))
            return;
        bTriggerTips = false;
        iTipsIndex++;
        gameManager?.SetGameResume();
    }
}
