/*
 * Registers factories for three ball effects under the paths in LevelResources, so Register has to
 * run before anything loads those paths. Each factory builds a detached object with one art
 * component on its sorting layer, and whoever loads the effect decides where it goes.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The ball's effects: the tap ripple, the victory decoration and the invincibility shield.</summary>
public static class EffectTemplates
{
    /// <summary>Height of the victory decoration; the ball's x is given when it is shown.</summary>
    public const float VictoryY = 0.5f;

    public static void Register()
    {
        Resources.RegisterTemplate(LevelResources.ClickEffectPath, ClickEffect);
        Resources.RegisterTemplate(LevelResources.VictoryPath, Victory);
        Resources.RegisterTemplate(LevelResources.ShieldPath, Shield);
    }

    private static SceneObject ClickEffect()
    {
        var root = SceneObject.CreateDetached("clickEffect");
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so gravity and forces leave the ripple where it was put.
        body.BodyType = BodyType.Kinematic;
        root.AddComponent<ClickRippleArt>().SortingLayer = ArtLayers.Effects;
        return root;
    }

    private static SceneObject Victory()
    {
        var root = SceneObject.CreateDetached("VORX_win");
        root.Transform.LocalPosition = new Vector3(0f, VictoryY, 0f);
        // Only y is preset above; this sorts five steps past the scenery's base layer.
        root.AddComponent<VictoryArt>().SortingLayer = ArtLayers.Scenery + 5;
        return root;
    }

    private static SceneObject Shield()
    {
        var root = SceneObject.CreateDetached("wudi");
        root.AddComponent<ShieldArt>().SortingLayer = ArtLayers.Effects;
        return root;
    }
}
