using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>The least concrete fighting character: an enemy-like character without equipment.</summary>
public class TestGameCharacter : GameCharacter
{
    public override bool HasEquipment => false;

    /// <summary>The look, with the record of what the character asked of its animation.</summary>
    public RecordingVisualComponent Looks => (RecordingVisualComponent)VisualComponent;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.BaseEnemy;

    /// <summary>The attack and skill indices the selection reported, in order.</summary>
    public List<string> Tracked { get; } = [];

    /// <summary>Starts an action as the action Parts will, for tests of what reads the current action.</summary>
    public void Act(ValdorCharacterAction action) => m_currentAction = action;

    public void SetLifeState(LifeState state) => m_lifeState = state;

    /// <summary>The reflection factor a derived kind takes from its data.</summary>
    public float AuthoredReflection { set => m_reflectionFactor = value; }

    /// <summary>As when the spawn animation completes.</summary>
    public void MarkSpawned() => m_hasSpawned = true;

    /// <summary>Gives the character an action, initialised for it, as the play style and skills do.</summary>
    public ValdorCharacterAction AddAttack(ValdorActionData data)
    {
        var action = new ValdorCharacterAction(data);
        action.Initialize(this);
        m_attacks.Add(action);
        return action;
    }

    public SkillRuntime AddSkill(ValdorActionData data, string name, string? guid = null)
    {
        var action = new ValdorCharacterAction(data);
        action.Initialize(this);
        var skill = new SkillRuntime(new SkillGameplayData(), name, guid) { Action = action };
        m_skills.Add(skill);
        return skill;
    }

    public SkillRuntime AddAdditionalSkill(ValdorActionData data, string name, string? guid = null)
    {
        var action = new ValdorCharacterAction(data);
        action.Initialize(this);
        var skill = new SkillRuntime(new SkillGameplayData(), name, guid) { Action = action };
        m_additionalSkills.Add(skill);
        return skill;
    }

    public ValdorCharacterAction SetRoll(ValdorActionData data)
    {
        m_roll = new ValdorCharacterAction(data);
        m_roll.Initialize(this);
        return m_roll;
    }

    public ValdorCharacterAction SetRevive(ValdorActionData data)
    {
        m_revive = new ValdorCharacterAction(data);
        m_revive.Initialize(this);
        return m_revive;
    }

    public void HealBy(float value, bool isFlat) => _Heal(value, isFlat);

    public List<ActionEffectLogic> EffectLogicsStarted { get; } = [];

    public override void NotifyEffectLogicStarted(ActionEffectLogic effectLogic) => EffectLogicsStarted.Add(effectLogic);

    protected override void CreateVisualComponent() =>
        m_characterVisual = new RecordingVisualComponent(this, m_fadeEnable, m_attackEffectEnable, m_immortalEffectEnable);

    protected override void TrackAttackUsed(int comboIndex) => Tracked.Add("attack " + comboIndex);

    protected override void TrackSkillUsed(int skillIndex) => Tracked.Add("skill " + skillIndex);

    protected override void TrackRoll() => Tracked.Add("roll");
}
