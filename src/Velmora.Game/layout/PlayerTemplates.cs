/*
 * Registers builders for the ball models, the dancing figures and the figures' effects, with
 * SkinCatalog deciding which skins get which. Register stores only functions, and the roots they
 * build are detached. A figure skin gets both a figure and an effect set under the same skin name,
 * so the two can be loaded as a pair.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The ball's skin models ("Prefabs/ball/…"), the skins' dancing figures ("Prefabs/Pifu/…") and their effect sets ("Prefabs/PifuTexiao/…").</summary>
public static class PlayerTemplates
{
    public const string ModelFolder = "Prefabs/ball/";

    /// <summary>The figure effects' child names, as the entrance and victory sequences show them.</summary>
    public static readonly string[] FigureEffects = ["ruchang", "bianshen", "jieshu"];

    /// <summary>World units per rig unit: the figure stands about 1.8 units tall on the track.</summary>
    public const float FigureScale = 0.018f;

    public static void Register()
    {
        foreach (var (skin, style) in SkinCatalog.Styles)
            Resources.RegisterTemplate(ModelFolder + skin, () => Model(skin, style));
        foreach (var skin in SkinCatalog.FigureSkins)
        {
            Resources.RegisterTemplate(LevelResources.FigureFolder + skin, () => Figure(skin));
            Resources.RegisterTemplate(LevelResources.FigureEffectFolder + skin, () => FigureEffect(skin));
        }
    }

    /// <summary>
    /// The trail starts inactive and carries a tag, by which it can be found and switched on. Its
    /// order of -1 puts it behind the ball art within the same layer.
    /// </summary>
    private static SceneObject Model(string skin, BallStyle style)
    {
        var root = SceneObject.CreateDetached(skin);
        var art = root.AddComponent<BallArt>();
        art.SkinName = skin;
        art.SortingLayer = ArtLayers.Ball;
        var trail = new SceneObject("Trail", root.Transform) { Tag = PlayerController.TrailingEffectTag };
        var streak = trail.AddComponent<TrailArt>();
        streak.Tint = style.Glow;
        streak.SortingLayer = ArtLayers.Ball;
        streak.SortingOrder = -1;
        trail.SetActive(false);
        return root;
    }

    private static SceneObject Figure(string skin)
    {
        var root = SceneObject.CreateDetached("Pifu_" + skin);
        var figure = root.AddComponent<Skeleton>();
        figure.Rig = FigureRigs.For(skin);
        figure.StartingAnimation = "huxi";
        figure.Scale = FigureScale;
        figure.SortingLayer = ArtLayers.Ball;
        figure.SortingOrder = 2;
        // Drops the figure by the ball's radius, 0.5, so that under a ball's centre its origin
        // lies at the ball's lowest point, on the track.
        root.Transform.LocalPosition = new Vector3(0f, -PlayerRig.BallRadius, 0f);
        return root;
    }

    private static SceneObject FigureEffect(string skin)
    {
        var style = SkinCatalog.StyleOf(skin);
        var root = SceneObject.CreateDetached("PifuTexiao_" + skin);
        // The index sets the look as well as the name, so reordering FigureEffects changes both.
        // Radius and sparks grow from 1 and 6 through 1.4 and 9 to 1.8 and 12, and the middle
        // effect alone takes the accent colour.
        for (var i = 0; i < FigureEffects.Length; i++)
        {
            var child = new SceneObject(FigureEffects[i], root.Transform);
            var sparkle = child.AddComponent<FigureEffectArt>();
            sparkle.Tint = i == 1 ? style.Accent : style.Glow;
            sparkle.Radius = 1f + 0.4f * i;
            sparkle.Sparks = 6 + 3 * i;
            sparkle.SortingLayer = ArtLayers.Effects;
            child.SetActive(false);
        }

        return root;
    }
}
