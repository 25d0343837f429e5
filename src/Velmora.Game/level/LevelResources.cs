namespace Velmora.Game.Level;

/// <summary>The resource paths the level loads its charts and templates from; the layouts register them under these paths.</summary>
public static class LevelResources
{
    /// <summary>Charts, by the song's asset file name.</summary>
    public const string ChartFolder = "SongLevel/";

    /// <summary>The object every animation note is drawn from.</summary>
    public const string AnimatorTemplatePath = "Prefabs/AnimatorGameObject";

    /// <summary>Scenery elements, by the name an animation note gives.</summary>
    public const string ElementFolder = "Prefabs/Element/";

    /// <summary>The drum decorations, loaded as one folder.</summary>
    public const string DecorationFolder = "Prefabs/kulou";

    /// <summary>Sceneries by the song's scenery name; the camera's foreground adds <see cref="ProspectSuffix"/>.</summary>
    public const string SceneryFolder = "Prefabs/Scene/";

    public const string ProspectSuffix = "_prospect";

    /// <summary>The skins' dancing figures and their effect sets, by the skin's texture name.</summary>
    public const string FigureFolder = "Prefabs/Pifu/";

    public const string FigureEffectFolder = "Prefabs/PifuTexiao/";

    public const string ClickEffectPath = "Prefabs/SpecialEffects/clickEffect";
    public const string VictoryPath = "Prefabs/VORX_win";
    public const string ShieldPath = "VORX_eff/wudi";
}
