namespace Delve.Combat.Definitions;

/// <summary>The action may start only while its condition holds; the same list holds its cooldown.</summary>
public class ActionBehaviourStartCondition : ActionBehaviourCondition
{
}
