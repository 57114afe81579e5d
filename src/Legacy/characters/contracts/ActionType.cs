/*
 * Tells which kind of action an ActionParams carries; a default-initialized one holds None.
 */
namespace ValdorGame;

public enum ActionType
{
    None = 0,
    Attack = 1,
    Skill = 2,
    Teleport = 3,
    Custom = 4,
    AdditionalSkill = 5,
}
