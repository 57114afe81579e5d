namespace Delve.Combat.Definitions;

/// <summary>The action survives a cancel of its holder's actions unless persistent ones are included.</summary>
public class ActionBehaviourPersistOnDeath : ActionBehaviour
{
}
