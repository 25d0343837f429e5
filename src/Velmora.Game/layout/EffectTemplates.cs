using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;

namespace Velmora.Game.Layout;

/// <summary>The ball's effects: the tap ripple, the victory decoration and the invincibility shield.</summary>
public static class EffectTemplates
{
    public const string ClickEffectPath = "Prefabs/SpecialEffects/clickEffect";
    public const string VictoryPath = "Prefabs/VORX_win";
    public const string ShieldPath = "VORX_eff/wudi";

    /// <summary>Height of the victory decoration; the ball's x is given when it is shown.</summary>
    public const float VictoryY = 0.5f;

    public static void Register()
    {
        Resources.RegisterTemplate(ClickEffectPath, ClickEffect);
        Resources.RegisterTemplate(VictoryPath, Victory);
        Resources.RegisterTemplate(ShieldPath, Shield);
    }

    private static SceneObject ClickEffect()
    {
        var root = SceneObject.CreateDetached("clickEffect");
        var body = root.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        root.AddComponent<ClickRippleArt>().SortingLayer = ArtLayers.Effects;
        return root;
    }

    private static SceneObject Victory()
    {
        var root = SceneObject.CreateDetached("VORX_win");
        root.Transform.LocalPosition = new Vector3(0f, VictoryY, 0f);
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
