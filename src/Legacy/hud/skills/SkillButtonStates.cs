/*
 * Names the states of SkillButtonFSM, which casts them to and from int.
 */
namespace ValdorGame;

public enum SkillButtonStates
{
    Disabled = 0,
    Cooldown = 1,
    Ready = 2,
    InProgress = 3,
    Hidden = 4,
}
