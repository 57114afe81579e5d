/*
 * Gathers the options of several commands in one flat class, with Command holding the name of the
 * one to run. The constructor sets the kind id through which the effect is looked up.
 */
using Delve.VisualEvents;

namespace Delve.Combat.Definitions;

/// <summary>One named system function run on the target at start, undone at stop when temporary.</summary>
public class CommandCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Command";

    /// <summary>
    /// These names are matched as text, so a misspelt Command still compiles but equals none of
    /// them.
    /// </summary>
    public const string LaunchAction = "LaunchAction";
    public const string LaunchVisualEvent = "LaunchVisualEvent";
    public const string TriggerCustomEvent = "TriggerCustomEvent";
    public const string SetBannedEffect = "SetBannedEffect";
    public const string SetTags = "SetTags";
    public const string SwitchSide = "SwitchSide";
    public const string SwitchWeapon = "SwitchWeapon";

    /// <summary>
    /// Null until a sheet sets it, so a new instance names no command.
    /// </summary>
    public string? Command;

    public bool Temporary;

    public string? NewSide;

    public bool TagIsContextId;

    public List<string> Tags = new();

    public string TagContext = "Source";

    public string TagFilter = string.Empty;

    public List<string> BannedNames = new();

    public List<string> BannedTags = new();

    public string EventLabel = "CustomEvent";

    public string TargetContext = "Source";

    public bool RandomAction;

    public string ActionName = string.Empty;

    public List<string> ActionNames = new();

    public bool PowerIsScale;

    public bool KeepActionSource;

    public bool PutSourceInContext;

    public string SourceActionTargetContext = "Source";

    public bool CancelThisActionOnly;

    public string VisualEventContext = "Source";

    /// <summary>
    /// Entries may be null as well as the list being empty, so check each one before use.
    /// </summary>
    public List<VisualEvent?> VisualEvents = new();

    public CommandCombatEffectParameters() => EffectId = EFFECT_ID;
}
