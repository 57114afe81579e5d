/*
 * Stages of a character's life; Enemy.StartDeath ignores calls in Dying, Dead or Reviving.
 */
namespace ValdorGame;

public enum LifeState
{
    Alive = 0,
    PreDying = 1,
    Dying = 2,
    Dead = 3,
    Reviving = 4,
}
