/*
 * Names the kinds of pending action modifier, each with its own stack.
 */
namespace ValdorGame;

public enum CharacterConsumableEventType
{
    StartActionCooldown = 0,
}
