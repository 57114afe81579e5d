/*
 * Names the states PerkFeedbackFSM builds and GamePerkFeedback chooses between.
 */
namespace ValdorGame;

public enum PerkFeedbackStates
{
    Triggered = 0,
    Disabled = 1,
    Passive = 2,
    Active = 3,
    Activated = 4,
}
