using Engine.UI;

namespace ValdorGame;

/// <summary>
/// One character's own copy of a skill: its level, the cooldown, duration and power modifiers its level tables give,
/// and the skill's action, created on first use.
/// </summary>
public class SkillRuntime
{
    private ParameterModifier m_cooldownModifierComputed = ParameterModifier.Identity;
    private ParameterModifier m_durationModifierComputed = ParameterModifier.Identity;
    private ParameterModifier m_powerModifierComputed = ParameterModifier.Identity;
    private ValdorCharacterAction? m_skillActionCached;

    /// <summary>An empty runtime: no data and no action until one is given.</summary>
    public SkillRuntime()
    {
    }

    public SkillRuntime(SkillGameplayData? data, string? name, string? guid)
    {
        Data = data;
        SkillName = name ?? string.Empty;
        SkillGuid = guid;
        ActionSkillGuid = null;
        SkillLevel = 0;
        ComputeModifier(null);
    }

    /// <summary>A skill made straight from an action asset: no skill data, identity modifiers, the action built at once.</summary>
    public SkillRuntime(ValdorActionData actionData)
    {
        ArgumentNullException.ThrowIfNull(actionData);
        Data = null;
        m_skillActionCached = new ValdorCharacterAction(actionData);
        SkillName = actionData.Name;
        SkillGuid = null;
        ActionSkillGuid = actionData.Guid;
        SkillActionName = actionData.Name;
    }

    /// <summary>A character's own copy; the level tables and the action stay with the source, though a source that had an action gives the copy one of its own.</summary>
    public SkillRuntime(SkillRuntime objToCopy)
    {
        ArgumentNullException.ThrowIfNull(objToCopy);
        Data = objToCopy.Data;
        SkillName = objToCopy.SkillName;
        SkillLevel = objToCopy.SkillLevel;
        SkillGuid = objToCopy.SkillGuid;
        ActionSkillGuid = objToCopy.ActionSkillGuid;
        m_cooldownModifierComputed = objToCopy.m_cooldownModifierComputed;
        m_durationModifierComputed = objToCopy.m_durationModifierComputed;
        m_powerModifierComputed = objToCopy.m_powerModifierComputed;
        SkillActionName = objToCopy.SkillActionName;
        if (objToCopy.m_skillActionCached is not null)
        {
            CreateIfNeededAndReturnAction();
        }
    }

    public SkillGameplayData? Data { get; private set; }

    public string SkillName { get; set; } = string.Empty;

    public string? SkillGuid { get; set; }

    public string? ActionSkillGuid { get; private set; }

    /// <summary>0-based: the designers' level 1 is 0.</summary>
    public byte SkillLevel { get; private set; }

    public string? SkillActionName { get; private set; }

    public SkillLevelGameplayData? SkillLevelData { get; private set; }

    public ParameterModifier CooldownModifier => m_cooldownModifierComputed;

    /// <summary>The action, created from the skill's action asset when first read.</summary>
    public ValdorCharacterAction? SkillAction => CreateIfNeededAndReturnAction();

    /// <summary>The action as it stands, without creating one.</summary>
    public ValdorCharacterAction? Action
    {
        get => m_skillActionCached;
        set => m_skillActionCached = value;
    }

    public Sprite? Icon => Data?.Icon;

    public ValdorCharacterAction? CreateIfNeededAndReturnAction()
    {
        if (m_skillActionCached is null && Data is not null)
        {
            ReplaceAction(Data.ActionGUID);
        }

        return m_skillActionCached;
    }

    /// <summary>Builds the action of that asset; the new action takes over the running state of the one it replaces.</summary>
    public void ReplaceAction(string? guid)
    {
        ValdorCharacterAction? previous = m_skillActionCached;
        ValdorActionData? actionData = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(guid ?? string.Empty);
        if (actionData is null)
        {
            throw new InvalidOperationException("No action asset for the GUID \"" + guid + "\"");
        }

        ActionSkillGuid = guid;
        m_skillActionCached = new ValdorCharacterAction(actionData);
        if (string.IsNullOrEmpty(SkillActionName))
        {
            SkillActionName = actionData.Name;
        }

        if (previous is not null)
        {
            m_skillActionCached.ReplaceAction(previous);
        }
    }

    public void ReplaceAction(ValdorCharacterAction? newAction) => m_skillActionCached = newAction;

    /// <summary>
    /// Takes the designers' 1-based level. Level 0 reads the first entry: the 0-based level must not wrap to 255,
    /// which no table reaches.
    /// </summary>
    public void ApplyLevel(int skillLevelGdFriendly, SkillLevelGameplayData? skillLevelData)
    {
        SkillLevelData = skillLevelData;
        SkillLevel = (byte)Math.Clamp(skillLevelGdFriendly - 1, 0, byte.MaxValue);
        ComputeModifier(skillLevelData);
    }

    /// <summary>Reads the three tables at the current level; a level past a non-empty table's end throws.</summary>
    public void ComputeModifier(SkillLevelGameplayData? skillLevelData)
    {
        skillLevelData ??= Data?.LevelData;
        m_cooldownModifierComputed = ParameterModifier.Identity;
        m_durationModifierComputed = ParameterModifier.Identity;
        m_powerModifierComputed = ParameterModifier.Identity;
        if (skillLevelData is null)
        {
            return;
        }

        m_cooldownModifierComputed = SkillLevelGameplayData.GetModifier(skillLevelData.CooldownParameter, skillLevelData.CooldownParameterType, SkillLevel);
        m_durationModifierComputed = SkillLevelGameplayData.GetModifier(skillLevelData.DurationParameter, skillLevelData.DurationParameterType, SkillLevel);
        m_powerModifierComputed = SkillLevelGameplayData.GetModifier(skillLevelData.PowerParameter, skillLevelData.PowerParameterType, SkillLevel);
    }

    public void GetPowerAndDurationModifiers(out ParameterModifier power, out ParameterModifier duration)
    {
        power = m_powerModifierComputed;
        duration = m_durationModifierComputed;
    }

    /// <summary>Hands the level's modifiers to the action; the character's power adds to the skill's.</summary>
    public void InitAction(ParameterModifier characterPowerModifier)
    {
        if (Data is null)
        {
            return;
        }

        ValdorCharacterAction? action = CreateIfNeededAndReturnAction();
        action?.SetCooldownModifiers(m_cooldownModifierComputed);
        action?.SetEffectModifiers(m_powerModifierComputed + characterPowerModifier, m_durationModifierComputed, Data.TypeModifier, 0f);
    }

    /// <summary>As <see cref="InitAction"/> but leaves the cooldown, for free casts.</summary>
    public void InitAction_OnlyModifier(ParameterModifier characterPowerModifier)
    {
        if (Data is null)
        {
            return;
        }

        CreateIfNeededAndReturnAction()?.SetEffectModifiers(m_powerModifierComputed + characterPowerModifier, m_durationModifierComputed, Data.TypeModifier, 0f);
    }

    public static bool HasSkill(SkillRuntime?[]? skills, string? skillGUID)
    {
        if (skills is null)
        {
            return false;
        }

        for (int i = skills.Length - 1; i >= 0; i--)
        {
            if (skills[i] is { } skill && string.Equals(skill.SkillGuid, skillGUID, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
