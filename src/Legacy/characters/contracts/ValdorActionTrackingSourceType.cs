/*
 * Categorises the source of tracked actions; Enemy reports Boss or BaseEnemy.
 */
namespace ValdorGame;

public enum ValdorActionTrackingSourceType
{
    BaseEnemy = 0,
    Boss = 1,
    Player = 2,
    Summon = 3,
}
