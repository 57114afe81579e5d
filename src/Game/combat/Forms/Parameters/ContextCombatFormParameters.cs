namespace Delve.Combat;

/// <summary>Hits one named entity of the action's context.</summary>
public class ContextCombatFormParameters : CombatFormParameters
{
    public string Context = "Source";

    public List<string> BackupsByOrder = new();

    public override string FormId => "Context";

    public override bool HaveDisplay => false;
}
