namespace ValdorGame;

/// <summary>The runtime logic of an action's effect; this part holds the instance context the running objects watch.</summary>
public partial class ActionEffectLogic
{
    public ValdorActionInstanceContext? Context { get; set; }
}
