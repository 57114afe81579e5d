namespace ValdorGame;

/// <summary>A skill slot of a character; this part holds what the character's commands and slots read of it.</summary>
public partial class SkillRuntime
{
    public ValdorCharacterAction? SkillAction => Action;

    public string? SkillGuid { get; set; }

    /// <summary>Hands the character's power to the slot's action.</summary>
    public void InitAction(ParameterModifier characterPowerModifier) =>
        Action?.SetEffectModifiers(characterPowerModifier, ParameterModifier.Identity, default, 0f);

    public void InitAction_OnlyModifier(ParameterModifier characterPowerModifier) =>
        Action?.SetEffectModifiers(characterPowerModifier, ParameterModifier.Identity, default, 0f);

    /// <summary>Builds the action of that asset; the new action takes over the watcher of the one it replaces.</summary>
    public void ReplaceAction(string? guid)
    {
        ValdorActionData actionData = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(guid ?? string.Empty)
            ?? throw new InvalidOperationException("No action asset for the GUID \"" + guid + "\"");
        ValdorCharacterAction? previous = Action;
        Action = new ValdorCharacterAction(actionData);
        Action.ReplaceAction(previous);
    }
}
