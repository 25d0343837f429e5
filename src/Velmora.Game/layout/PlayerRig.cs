using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>
/// The level's ball rig, built into the scene being laid out: the ball "Player", the pacing object "MoveStandard"
/// with the track under it, the camera's follow, and the combo counter with its badge.
/// </summary>
public static class PlayerRig
{
    /// <summary>World gravity of a level: a bounce at the usual ascent of 10 rises 4 units and lasts 1.6 s.</summary>
    public const float LevelGravity = 12.5f;

    /// <summary>Notes are placed at x = seconds × speed + 5, so the ball starts at x 5 when the clock is at 0.</summary>
    public const float StartX = 5f;

    public const float BallRadius = 0.5f;
    public const float GroundThickness = 2f;

    public static float StartY => GroundArt.TopY + BallRadius;

    /// <summary>Builds the ball at its start on the track; <paramref name="camera"/> places the tap effects.</summary>
    public static PlayerController CreatePlayer(Camera? camera)
    {
        Physics2D.Gravity = new Vector2(0f, -LevelGravity);
        TrackLayers.Apply();
        var ball = new SceneObject("Player") { Tag = PlayerController.PlayerTag, Layer = TrackLayers.Ball };
        ball.Transform.Position = new Vector3(StartX, StartY, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var circle = ball.AddComponent<CircleCollider>();
        circle.Radius = BallRadius;
        circle.Friction = 0f;
        circle.Bounciness = 0f;
        var controller = ball.AddComponent<PlayerController>();
        controller.cameraMain = camera;
        ball.AddComponent<Jump>();
        ball.AddComponent<Move>().moveConstantOnX = true;
        ball.AddComponent<CheckPlayerColl>();
        return controller;
    }

    /// <summary>Builds "MoveStandard" at the ball's start with the solid track the ball bounces on.</summary>
    public static MoveCam CreateMoveStandard(PlayerController player)
    {
        var pacing = new SceneObject("MoveStandard");
        var start = player.Transform.Position;
        pacing.Transform.Position = new Vector3(start.X, start.Y, 0f);
        var body = pacing.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        var moveCam = pacing.AddComponent<MoveCam>();
        moveCam.player = player;

        var ground = new SceneObject("Ground", pacing.Transform) { Layer = TrackLayers.Ground };
        ground.Transform.LocalPosition = new Vector3(0f, GroundArt.TopY - GroundThickness / 2f - start.Y, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector2(GroundArt.HalfWidth * 2f, GroundThickness);
        box.Friction = 0f;
        var art = ground.AddComponent<GroundArt>();
        art.SortingLayer = ArtLayers.Ground;
        return moveCam;
    }

    /// <summary>Makes <paramref name="camera"/> the level camera that follows the ball.</summary>
    public static CamFollow AttachCamFollow(Camera camera, PlayerController player)
    {
        var obj = camera.SceneObject;
        var start = player.Transform.Position;
        var framing = TrackFraming.For(camera.Aspect);
        obj.Transform.Position = new Vector3(start.X - framing.XOffset, framing.CenterY, CamFollow.CameraZ);
        var follow = obj.GetOrAddComponent<CamFollow>();
        follow.player = player.SceneObject;
        follow.followOnX = true;
        follow.frameTrack = true;
        follow.xoff = framing.XOffset;
        follow.restY = framing.CenterY;
        return follow;
    }

    /// <summary>Builds the combo counter with its badge (hidden until the first hit) under <paramref name="parent"/>.</summary>
    public static ContinuousImpact CreateCombo(Transform? parent)
    {
        var counter = parent == null ? new SceneObject("ContinuousImpact") : new SceneObject("ContinuousImpact", parent);
        var impact = counter.AddComponent<ContinuousImpact>();
        var badge = new SceneObject("ShowNum", counter.Transform);
        var art = badge.AddComponent<ComboBadge>();
        art.SortingOrder = 50;
        art.Caption = LevelTexts.Get(LevelTexts.Combo);
        LevelHudLayout.Follow(badge, LevelTexts.Combo);
        badge.SetActive(false);
        impact.showNum = badge;
        return impact;
    }
}
