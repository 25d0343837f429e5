using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Online;

/// <summary>
/// A cosmetic progress bar shown while a level scene loads ("Prefabs/LoadingBar"): it fills at a random pace, independent of
/// the real loading, and removes itself when full.
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>Frames between two random steps.</summary>
    public const int StepInterval = 10;

    /// <summary>The largest random step.</summary>
    public const float MaxStep = 0.3f;

    private static readonly Random random = new();

    public Slider? sliderLoading;
    public bool isLoading;
    public int count;

    public void StartLoading() => isLoading = true;

    public void Close()
    {
        isLoading = false;
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (!isLoading || sliderLoading == null) return;
        count++;
        if (count % StepInterval != 0) return;
        sliderLoading.Value += (float)random.NextDouble() * MaxStep;
        if (sliderLoading.Value >= 0.9999f) Close();
    }
}
