/*
 * Tells whether the action being prepared is a basic attack, skill or teleport.
 */
namespace ValdorGame;

public enum PrepareActionType
{
    BasicAttack = 0,
    Skill = 1,
    Teleport = 2,
}
