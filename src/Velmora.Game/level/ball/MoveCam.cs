using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Moves the pacing object "MoveStandard" and keeps the ball from running ahead of it.</summary>
public sealed class MoveCam : Component
{
    [NotCopied] public Rigidbody? rg2d;
    public PlayerController? player;

    protected override void Awake() => rg2d = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!Global.isGamePlaying)
            return;
        if (player != null)
        {
            var ball = player.Transform.Position;
            var x = Transform.Position.X;
            if (ball.X > x)
                player.Transform.Position = new Vector3(x, ball.Y, ball.Z);
        }

        MoveOnX(Global.g_XMoveVelocity);
    }

    public void MoveOnX(float xSpeed)
    {
        if (rg2d != null)
            rg2d.Velocity = new Vector2(xSpeed, rg2d.Velocity.Y);
    }
}
