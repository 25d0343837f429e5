using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The ball's horizontal motion; with <see cref="moveConstantOnX"/> it runs at the level speed every frame.</summary>
public sealed class Move : Component
{
    public bool moveConstantOnX;
    [NotCopied] public Rigidbody? rg2d;
    [NotCopied] public PlayerController? player;

    protected override void Awake()
    {
        rg2d = GetComponent<Rigidbody>();
        player = GetComponent<PlayerController>();
    }

    protected override void Update()
    {
        if (moveConstantOnX && player != null && player.isPlayering)
            MoveOnX(Global.g_XMoveVelocity);
    }

    /// <summary>Sets the horizontal speed and keeps the vertical one.</summary>
    public void MoveOnX(float xSpeed)
    {
        if (rg2d != null)
            rg2d.Velocity = new Vector2(xSpeed, rg2d.Velocity.Y);
    }
}
