/*
 * Names the two obstacle solids that LevelNodes.Obstacle builds with different colliders.
 */
namespace Wayfare.Game.Levels;

public enum LevelObstacleShape
{
    Box = 0,
    Cylinder = 1,
}
