using Engine.Animation;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>
/// The skills of a player-controlled character: the equipped bar and the skills affixes grant, with the effect and
/// lock bookkeeping the HUD needs. Each frame it reports every bar slot's effect, cooldown and disabled state to the
/// character, which passes them to its skill watchers.
/// </summary>
public class PlayerSkillComponent : CharacterGameComponent
{
    private readonly List<PlayerSkillData> m_skills = new(3);
    private readonly List<PlayerSkillData> m_additionalSkills = new();
    private readonly Dictionary<string, SkillRuntime> m_mapSkillRuntime = new(StringComparer.Ordinal);

    public PlayerSkillComponent(GameCharacter character)
        : base(character)
    {
    }

    /// <summary>Game time in seconds; the same clock actions stamp their effects with.</summary>
    private static float Now => ValdorAction.EngineTime();

    public IReadOnlyList<PlayerSkillData> EquippedSkills => m_skills;

    public IReadOnlyList<PlayerSkillData> AdditionalSkills => m_additionalSkills;

    /// <summary>
    /// Rebuilds the bar from the equipped array. An empty entry (a gap in a preset) is skipped, so the later skills
    /// close up: each built skill's slot is its position in the bar and in the character's list.
    /// </summary>
    public void Initialize(SkillRuntime?[]? skills, PlaystyleData? playstyle, List<SkillRuntime> characterSkills)
    {
        ArgumentNullException.ThrowIfNull(characterSkills);
        m_skills.Clear();
        m_mapSkillRuntime.Clear();
        characterSkills.Clear();
        if (skills is null)
        {
            return;
        }

        foreach (SkillRuntime? skill in skills)
        {
            if (skill is null)
            {
                continue;
            }

            int slot = m_skills.Count;
            var copy = new SkillRuntime(skill);
            UpdateSkillRuntime(copy, character);
            characterSkills.Add(copy);
            if (playstyle is not null && OverrideController() is { } controller)
            {
                PlaystyleData.ApplySkillAnimation(controller, copy.Data?.SkillAnimation, slot);
            }

            copy.SkillAction?.RegisterActionEffectActivatedWatcher(_ => OnActionEffectActivated(slot, false));
            var data = new PlayerSkillData { Index = slot, Data = copy };
            ComputeDuration(ref data);
            m_skills.Add(data);
            if (copy.SkillGuid is not null)
            {
                m_mapSkillRuntime.TryAdd(copy.SkillGuid, copy);
            }
        }
    }

    public void InitializeExtraSkillsFromAffixs(SkillRuntime?[]? skills, PlaystyleData? playstyle, List<SkillRuntime> characterAdditionalSkills)
    {
        if (skills is null)
        {
            return;
        }

        foreach (SkillRuntime? skill in skills)
        {
            InitializeAdditionalSkill(skill, playstyle, characterAdditionalSkills, out _);
        }
    }

    /// <summary>Adds one granted skill; its slot, the slot it already has, or -1 when refused.</summary>
    public int InitializeAdditionalSkill(SkillRuntime? skill, PlaystyleData? playstyle, List<SkillRuntime> characterAdditionalSkills, out bool isSkill)
    {
        ArgumentNullException.ThrowIfNull(characterAdditionalSkills);
        isSkill = false;
        if (skill is null)
        {
            Log.Error("Failed to initialize additional skill: null reference");
            return -1;
        }

        int maxCount = PlaystyleData.GetMaxAdditionalSkillCount();
        if (characterAdditionalSkills.Count >= maxCount)
        {
            Log.Error("Failed to initialize additional skill: max count reached");
            return -1;
        }

        int existing = GetSkillIndexFromData(skill, m_additionalSkills);
        if (existing >= 0)
        {
            return m_additionalSkills[existing].Index;
        }

        int equipped = GetSkillIndexFromData(skill, m_skills);
        SkillRuntime source = equipped >= 0 ? m_skills[equipped].Data! : skill;
        var copy = new SkillRuntime(source);
        UpdateSkillRuntime(copy, character);
        characterAdditionalSkills.Add(copy);
        int slot = characterAdditionalSkills.Count - 1;
        if (playstyle is not null && OverrideController() is { } controller)
        {
            PlaystyleData.ApplyAdditionalSkillAnimation(controller, copy.Data?.SkillAnimation, slot);
        }

        copy.SkillAction?.RegisterActionEffectActivatedWatcher(_ => OnActionEffectActivated(slot, true));
        var data = new PlayerSkillData { Index = slot, Data = copy };
        ComputeDuration(ref data);
        m_additionalSkills.Add(data);
        return slot;
    }

    public Dictionary<string, SkillRuntime> GetMapSkillLevel() => m_mapSkillRuntime;

    public void ManualUpdate()
    {
        bool anyActionActive = false;
        foreach (PlayerSkillData skill in m_skills)
        {
            bool effectActive = IsEffectActive(skill);
            bool actionActive = IsActionActive(skill);
            ValdorCharacterAction? action = skill.Data?.Action;
            action?.FreezeCooldown(effectActive);
            character.NoticeSkillEffectProgressChanged(skill.Index, effectActive || actionActive, GetEffectProgress(skill));
            character.NoticeSkillCooldownProgressChanged(skill.Index, action?.GetCooldownProgress() ?? 1f);
            anyActionActive |= actionActive;
        }

        foreach (PlayerSkillData skill in m_additionalSkills)
        {
            anyActionActive |= IsActionActive(skill);
        }

        foreach (PlayerSkillData skill in m_skills)
        {
            bool disabled = anyActionActive || !(skill.Data?.Action?.CanStartAction() ?? false);
            character.NoticeSkillDisabledChanged(skill.Index, disabled || skill.Locked);
        }
    }

    public void ResetSkills()
    {
        Reset(m_skills);
        Reset(m_additionalSkills);

        static void Reset(List<PlayerSkillData> skills)
        {
            for (int i = 0; i < skills.Count; i++)
            {
                PlayerSkillData skill = skills[i];
                skill.Data?.Action?.FreezeCooldown(false);
                skill.ActivationTimestamp = 0f;
                skills[i] = skill;
            }
        }
    }

    public void SetSkillsEnabled(bool enabled)
    {
        for (int i = 0; i < m_skills.Count; i++)
        {
            PlayerSkillData skill = m_skills[i];
            skill.Locked = !enabled;
            m_skills[i] = skill;
        }
    }

    /// <summary>Locks or unlocks the first bar slot firing the same action as the given skill.</summary>
    public void SetSkillEnabled(bool enabled, SkillRuntime? skillRuntime)
    {
        string? actionGuid = skillRuntime?.Data?.ActionGUID;
        for (int i = 0; i < m_skills.Count; i++)
        {
            PlayerSkillData skill = m_skills[i];
            if (string.Equals(skill.Data?.Data?.ActionGUID, actionGuid, StringComparison.Ordinal))
            {
                skill.Locked = !enabled;
                m_skills[i] = skill;
                return;
            }
        }
    }

    /// <summary>A positive fraction of the maximum cooldown shortens every bar skill's cooldown; a negative one lengthens it.</summary>
    public void ExternalUpdateAllCooldown(float cooldown)
    {
        foreach (PlayerSkillData skill in m_skills)
        {
            skill.Data?.Action?.ModifyCooldown(cooldown, true);
        }
    }

    public void ExternalUpdateCooldown(List<string>? skillGuids, float cooldown)
    {
        if (skillGuids is null)
        {
            return;
        }

        foreach (PlayerSkillData skill in m_skills)
        {
            if (skill.Data?.SkillGuid is { } guid && skillGuids.Contains(guid))
            {
                skill.Data.Action?.ModifyCooldown(cooldown, true);
            }
        }
    }

    public void UpdateSkillRuntime(SkillRuntime skillRuntime, GameCharacter? source) => skillRuntime?.SkillAction?.Initialize(source);

    public static int GetSkillIndexFromData(SkillRuntime skillRuntime, List<PlayerSkillData> skills)
    {
        for (int i = 0; i < skills.Count; i++)
        {
            if (string.Equals(skills[i].Data?.SkillGuid, skillRuntime.SkillGuid, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool IsActionActive(PlayerSkillData skill) =>
        skill.Data?.Action is { } action && action.ActionStarted && action.EffectProgress < 1f;

    public static float GetEffectProgress(PlayerSkillData skill)
    {
        ValdorCharacterAction? action = skill.Data?.Action;
        if (DurationType(skill) == SkillEffectDurationType.ActionEffect)
        {
            return action?.EffectProgress ?? 0f;
        }

        return (Now - (action?.EffectActivationTimestamp ?? 0f)) / skill.EffectDuration;
    }

    public static bool IsEffectActive(PlayerSkillData skill)
    {
        if (DurationType(skill) == SkillEffectDurationType.ActionEffect)
        {
            return IsActionActive(skill);
        }

        return skill.ActivationTimestamp != 0f && GetEffectProgress(skill) < 1f;
    }

    public void OnActionEffectActivated(int slot, bool additionalSkill)
    {
        List<PlayerSkillData> skills = additionalSkill ? m_additionalSkills : m_skills;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i].Index == slot)
            {
                PlayerSkillData skill = skills[i];
                skill.ActivationTimestamp = Now;
                skills[i] = skill;
                return;
            }
        }
    }

    /// <summary>An alteration skill shows the duration of the alteration its action applies; any other logic there is a data error.</summary>
    public static void ComputeDuration(ref PlayerSkillData skill)
    {
        switch (DurationType(skill))
        {
            case SkillEffectDurationType.Custom:
                skill.EffectDuration = skill.Data!.Data!.CustomDuration;
                break;
            case SkillEffectDurationType.Alteration:
                if (skill.Data?.SkillAction?.ActionEffectLogic is not AlterationEffectLogic logic)
                {
                    throw new InvalidOperationException("The skill \"" + skill.Data?.SkillName + "\" lasts as its alteration but its action applies none");
                }

                skill.EffectDuration = logic.GetDuration();
                break;
        }
    }

    private static SkillEffectDurationType DurationType(PlayerSkillData skill) =>
        skill.Data?.Data?.EffectDurationType ?? SkillEffectDurationType.ActionEffect;

    private AnimatorOverrideController? OverrideController() =>
        character.SceneObject.GetComponentInChildren<Animator>()?.Controller as AnimatorOverrideController;
}

/// <summary>One skill of a player's bar or granted list, with the bookkeeping the HUD needs.</summary>
public struct PlayerSkillData
{
    /// <summary>The slot: its position in the bar, or in the granted list.</summary>
    public int Index;
    public SkillRuntime? Data;

    /// <summary>Game time of the last effect activation; 0 when none since the last reset.</summary>
    public float ActivationTimestamp;
    public float EffectDuration;

    /// <summary>Disabled from outside (game mode); a locked skill always shows disabled.</summary>
    public bool Locked;
}
