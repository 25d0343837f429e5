using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The track templates named by the obstacle traps' <c>prefabName</c>: drum pads, the special drum, the obstacles and the mine.</summary>
public static class TrapTemplates
{
    public const string DrumPath = "Prefabs/Drum/Tympanox-Drun1";
    public const string SpecialDrumPath = "Prefabs/Drum/Tympanox-Special";
    public const string ObstaclePath = "Prefabs/Obstacle/Obstacle";
    public const string SpikePath = "Prefabs/Obstacle/Spike";
    public const string SawPath = "Prefabs/Obstacle/Saw";
    public const string BirdPath = "Prefabs/Obstacle/Bird";

    /// <summary>The special obstacle: no collision rules, so it lies outside "Prefabs/Obstacle/" where the rules are handed out.</summary>
    public const string MinePath = "Prefabs/Special/Mine";

    /// <summary>
    /// Pads stand on the track; their trigger reaches 0.3 above the pad's face, so a ball landing on it touches it,
    /// and down to the view's bottom edge, so a track laid lower than the pad's face still meets it.
    /// </summary>
    private static readonly Vector2 PadTriggerSize = new(1.6f, 1.4f);
    private static readonly Vector2 PadTriggerOffset = new(0f, PadArt.TopAboveRoot + 0.3f - 0.7f);

    public static void Register()
    {
        Resources.RegisterTemplate(DrumPath, () => Drum("Tympanox-Drun1", special: false));
        Resources.RegisterTemplate(SpecialDrumPath, () => Drum("Tympanox-Special", special: true));
        Resources.RegisterTemplate(ObstaclePath, () => Obstacle("Obstacle", ObstacleKind.Block, new Vector2(0.9f, 0.9f)));
        Resources.RegisterTemplate(SpikePath, () => Obstacle("Spike", ObstacleKind.Spike, new Vector2(1.0f, 0.8f)));
        Resources.RegisterTemplate(SawPath, () => Obstacle("Saw", ObstacleKind.Saw, new Vector2(1.1f, 1.1f)));
        Resources.RegisterTemplate(BirdPath, () => Obstacle("Bird", ObstacleKind.Bird, new Vector2(1.0f, 0.6f)));
        Resources.RegisterTemplate(MinePath, Mine);
    }

    private static SceneObject Drum(string name, bool special)
    {
        var root = SceneObject.CreateDetached(name);
        root.Layer = TrackLayers.Notes;
        if (special)
            root.Tag = Layerbounce1.SpecialDrumTag;
        root.AddComponent<PDTrigger>();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = PadTriggerSize;
        trigger.Offset = PadTriggerOffset;
        root.AddComponent<Layerbounce1>();
        // Only the special drum raises dancers: plain drums carry the beat and are hit every few frames in dense charts,
        // where two copied figures per hit would crowd the track and copy objects on most frames.
        if (special)
            root.AddComponent<SkeletonDance>();
        var art = root.AddComponent<PadArt>();
        art.Special = special;
        art.SortingLayer = ArtLayers.Track;
        var sound = root.AddComponent<AudioSource>();
        if (special)
            sound.Clip = HitSounds.Chime;

        var sparks = new SceneObject("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, PadArt.TopAboveRoot, 0f);
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.Spread = 140f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = special ? 6f : 4f;
        burst.StartSize = 0.16f;
        burst.SortingLayer = ArtLayers.Effects;
        var look = sparks.AddComponent<PadSparks>();
        look.Special = special;
        look.FullCount = special ? 28 : 14;

        var skin = new SceneObject(Layerbounce1.DrumChildName, root.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, PadArt.TopAboveRoot + 0.05f, 0f);
        var membrane = skin.AddComponent<DrumSkinArt>();
        membrane.SortingLayer = ArtLayers.Track;
        membrane.SortingOrder = 1;
        if (special)
            membrane.Tint = new(255, 244, 200);
        return root;
    }

    private static SceneObject Obstacle(string name, ObstacleKind kind, Vector2 size)
    {
        var root = SceneObject.CreateDetached(name);
        root.Layer = TrackLayers.Notes;
        root.AddComponent<PDTrigger>();
        if (kind == ObstacleKind.Saw)
        {
            var circle = root.AddComponent<CircleCollider>();
            circle.IsTrigger = true;
            circle.Radius = size.X / 2f;
        }
        else
        {
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
        }

        root.AddComponent<LayerObstacle2>();
        root.AddComponent<ObstacleCollisionHandle>();
        var art = root.AddComponent<ObstacleArt>();
        art.Kind = kind;
        art.SortingLayer = ArtLayers.Track;
        return root;
    }

    // Its trigger is the spiked shell's core: the halo and the spike tips are warning, not contact.
    private static SceneObject Mine()
    {
        var root = SceneObject.CreateDetached("Mine");
        root.Layer = TrackLayers.Notes;
        root.AddComponent<PDTrigger>();
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.5f;
        root.AddComponent<SpecialObstacleTrap>();
        root.AddComponent<MineArt>().SortingLayer = ArtLayers.Track;
        return root;
    }
}
