using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>An obstacle trap's collision rules; every pooled copy of a trap shares the template's list.</summary>
public sealed class ObstacleCollisionHandle : Component
{
    /// <summary>The pool hands every copy the template's list, so all copies of one trap share it.</summary>
    public List<ObstacleCollision> listObstacleCollisionHandle = new();

    public void SetCollisionList(List<ObstacleCollision> list) => listObstacleCollisionHandle = list;

    public List<ObstacleCollision> GetCollisionList() => listObstacleCollisionHandle;

    /// <summary>Kind-1 rules cost stamina (and flash the ball when positive); an obstacle without rules is fatal.</summary>
    public void HandleCollision(Transform ball)
    {
        if (listObstacleCollisionHandle.Count == 0)
        {
            SceneObject.FindObjectOfType<GameManager>()?.WaitingForRevive();
            return;
        }

        for (var i = 0; i < listObstacleCollisionHandle.Count; i++)
        {
            var rule = listObstacleCollisionHandle[i];
            if (rule.type != 1)
                continue;
            NotificationCenter.GetInstance().SendNotification(NotificationName.PhysicalStrength, null,
                new EventArgsNormal { Type = 0, Value = -rule.value });
            if (rule.value > 0 && ball.ChildCount > 0)
                StatePlayer.Play(ball.GetChild(0).SceneObject, "red");
        }
    }
}
