using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>A backdrop tile that leapfrogs ahead of the pacing object, so a few tiles make an endless background.</summary>
public sealed class BackGround : Component
{
    /// <summary>Distance between the pacing object and a tile before the tile jumps.</summary>
    public const float JumpThreshold = 57.6f;

    /// <summary>How far a tile jumps: the width of the tile set it belongs to.</summary>
    public const float JumpDistance = 115.2f;

    [NotCopied] public SceneObject? maincamera;
    [NotCopied] public Vector2 pos;

    protected override void Start()
    {
        var p = Transform.Position;
        pos = new Vector2(p.X, p.Y);
        maincamera = SceneObject.Find("MoveStandard");
    }

    protected override void Update()
    {
        if (maincamera == null)
            return;
        var pacer = maincamera.Transform.Position.X;
        var x = Transform.Position.X;
        if (pacer - x > JumpThreshold)
            x += JumpDistance;
        else if (x - pacer > JumpThreshold)
            x -= JumpDistance;
        Transform.Position = new Vector3(x, pos.Y, 0f);
    }
}
