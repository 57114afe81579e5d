namespace Delve.Combat;

/// <summary>Lives for its duration, plays its cues and counts as running: a marker, a label or a stack counter.</summary>
public class EmptyCombatEffect : CombatEffect
{
}
