/*
 * Turns an affix trigger into a combat action run for the affix's owner. Init stores the level,
 * affix id and skill, then OnSkillLoaded copies the authored action data and builds a ring of
 * actions from that copy. On a trigger, TryStart reaches StartAffixEffect, which sorts out owner
 * and other character, computes the power coefficient and calls InitializeAndStartAction. That
 * method fills an attack context, calls the virtual StartAction, where the subclass aims the form,
 * and moves the ring on. The order matters: Init must precede OnSkillLoaded, because the actions
 * take the affix id, and without OnSkillLoaded no start succeeds.
 */
using System.Numerics;
using System.Reflection;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>The base of the authored effects: the level, plugged affix and linked skill it was readied with.</summary>
public abstract class BaseAffixEffect : AffixEffect
{
    public bool ForceNoAnimation;
    /// <summary>
    /// Null when no skill is linked; the start then uses a skill factor of 1 for power and
    /// duration.
    /// </summary>
    protected SkillRuntime? m_skillRef;

    /// <summary>
    /// Holds 255 until Initialize runs, which marks an effect that has not been given a level yet.
    /// </summary>
    public byte CurrentLevel { get; private set; } = byte.MaxValue;

    public InstanceId AffixId { get; private set; }

    /// <summary>
    /// Sealed so that subclasses extend Initialize instead; the character is not passed on, and
    /// action effects receive it later through OnSkillLoaded.
    /// </summary>
    public sealed override void Init(InstanceId affixId, byte level, GameCharacter character, SkillRuntime? skillRef) => Initialize(affixId, level, skillRef);

    public virtual void Initialize(InstanceId affixId, byte level, SkillRuntime? skillRef)
    {
        AffixId = affixId;
        CurrentLevel = level;
        m_skillRef = skillRef;
    }

    public sealed override bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) =>
        StartAffixEffect(attackInfo, targetInfo, indexLocalResult, characterIsSource);

    /// <summary>
    /// indexLocalResult points into attackInfo.LocalResults, and characterIsSource tells whether
    /// the affix's owner was the attacker. The result says whether the effect started.
    /// </summary>
    public abstract bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource);

    /// <summary>Every parameter must hold one value per upgrade level of the affix and stay in its range.</summary>
    public virtual bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList) =>
        LevelScaledParameter.CheckParametersIntegrity(this, affix.Name, affix.MaxUpgradeLevel, errorList);

    /// <summary>The skills the effect needs the owner to hold; most effects need none.</summary>
    public virtual void GetSkillDependancyFromAffix(List<SkillRuntime> skillsListToFill)
    {
    }

    /// <summary>Gets the effect's pooled objects ready before the run.</summary>
    public virtual void PreparePools()
    {
    }

    /// <summary>The bundles the effect's assets live in.</summary>
    public virtual void GetAssetBundleDependencies(ValdorGame.AssetBundleObject.IAssetBundlePathSet pathSet)
    {
    }

    public virtual void GetGraphicsAssetBundleDependencies(HashSet<string> set)
    {
    }

    public virtual void GetMeshAssetBundleDependencies(HashSet<string> set)
    {
    }

    /// <summary>Adds the sound, graphics and mesh bundles the effect needs.</summary>
    public virtual void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
    }

    /// <summary>A talent's table replaces the effect's own power when it has entries.</summary>
    public float GetPowerModifier(int level, SkillLevelGameplayData? levelData) =>
        levelData?.PowerParameter is { Length: > 0 } table ? table[Math.Min(level, table.Length - 1)] : GetPowerModifier(level);

    /// <summary>
    /// Follows the same rule as power: a filled table wins, and a level past its end takes the last
    /// entry, so level 5 with three entries reads index 2.
    /// </summary>
    public float GetDurationModifier(int level, SkillLevelGameplayData? levelData) =>
        levelData?.DurationParameter is { Length: > 0 } table ? table[Math.Min(level, table.Length - 1)] : GetDurationModifier(level);

    /// <summary>
    /// levelData is not consulted: range comes from the effect's own values.
    /// </summary>
    public float GetRangeModifier(int level, SkillLevelGameplayData? levelData) => GetRangeModifier(level);

    /// <summary>
    /// A result of 0 means there is no table, the same case in which GetPowerModifier falls back to
    /// the effect's own values.
    /// </summary>
    public static uint GetPowerModifierMaximumLevel(SkillLevelGameplayData? levelData) => (uint)(levelData?.PowerParameter?.Length ?? 0);

    public static uint GetDurationModifierMaximumLevel(SkillLevelGameplayData? levelData) => (uint)(levelData?.DurationParameter?.Length ?? 0);

    public static uint GetRangeModifierMaximumLevel() => 0;

    /// <summary>Copies the values in, resizing the parameter to their count; nothing without values.</summary>
    public static void SetModifier(ref LevelScaledParameter parameter, List<float>? values)
    {
        // Null keeps the authored values, whereas an empty list shrinks the parameter to length 0,
        // which InitializeAndStartAction treats as having no modifier.
        if (values is null)
        {
            return;
        }

        // Resizing comes first so that each index written below exists and no old value remains
        // past the new count.
        if (parameter.Length != values.Count)
        {
            parameter.Resize(values.Count);
        }

        for (int i = 0; i < values.Count; i++)
        {
            parameter.SetValue(i, values[i]);
        }
    }

    /// <summary>The owner and the other character of the event, whichever side the owner was on.</summary>
    public static void GetCharacters(AttackInfo attackInfo, GameCharacterInfo? targetInfo, bool characterIsSource, out GameCharacterInfo? sourceInfo, out GameCharacterInfo? targetInfoIfExist)
    {
        // A missing link in the chain gives null instead of an exception, so callers must check
        // the characters they need. If the owner was hit, characterIsSource is false and the
        // attacker comes out as the target.
        GameCharacterInfo? attacker = attackInfo?.AttackContext?.SourceInfo?.SourceProxyInfo;
        GameCharacterInfo? other = targetInfo?.SourceProxyInfo;
        (sourceInfo, targetInfoIfExist) = characterIsSource ? (attacker, other) : (other, attacker);
    }
}

/// <summary>Which health fraction scales an action effect's power.</summary>
public enum InjectionChoiceEnum
{
    /// <summary>
    /// Remaining health of the chosen character, as a fraction.
    /// </summary>
    HP_Left = 0,
    /// <summary>
    /// Damage in one local result divided by the character's base HP.
    /// </summary>
    HP_LostInResult = 1,
}

/// <summary>How an action effect aims its action.</summary>
public enum FormType
{
    Character = 0,
    CircleAlly = 1,
    /// <summary>
    /// The two circle values swap an authored form that is not a ZoneEffectForm for a default
    /// circle, and set the target type when aiming.
    /// </summary>
    CircleEnemy = 2,
    ProjectedCircleAlly = 3,
    /// <summary>
    /// The projected values get no substitute form: the authored one must already be a
    /// ProjectedZoneEffectForm, or aiming logs an error.
    /// </summary>
    ProjectedCircleEnemy = 4,
    /// <summary>
    /// Keeps the authored form and aims it according to its actual class.
    /// </summary>
    Default = 5,
    /// <summary>
    /// Keeps the authored form and leaves its aim untouched, since FocusFormOnCharacter has no case
    /// for it.
    /// </summary>
    None = 6,
}

/// <summary>
/// Runs a combat action on behalf of the affix's owner. The actions are built once the owner's skills exist; a ring of
/// them lets the affix start again while earlier starts still play.
/// </summary>
public abstract class AffixEffect_ActionOnCharacter : BaseAffixEffect
{
    /// <summary>
    /// MemberwiseClone is protected, so reflection is needed to call it on other objects. The copy
    /// is shallow: objects held by reference stay shared with the source.
    /// </summary>
    private static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// When this is empty or finds no asset, OnSkillLoaded builds nothing.
    /// </summary>
    public string? ActionDataGUID;
    public FormType Form = FormType.Character;
    public bool UseHackActionArray;
    /// <summary>
    /// Read only when UseHackActionArray is set; otherwise the ring holds one action. Values below
    /// 1 count as 1.
    /// </summary>
    public int HackActionArraySize = 20;
    public EffectModifierType PowerModifierType = EffectModifierType.Flat;
    public LevelScaledParameter PowerModifier;
    public EffectModifierType DurationModifierType = EffectModifierType.Flat;
    public LevelScaledParameter DurationModifier;
    public EffectModifierType RangeModifierType = EffectModifierType.Flat;
    public LevelScaledParameter RangeModifier;
    public DamageModifierType TypeModifier = DamageModifierType.None;
    public int SilenceModifier;

    /// <summary>Scales the power by a health fraction of the event.</summary>
    public bool EnableInjectionMode;
    public InjectionChoiceEnum InjectionMode = InjectionChoiceEnum.HP_Left;
    public bool InvertValue;
    /// <summary>
    /// Both bounds apply after the inversion, so they limit the final coefficient and not the raw
    /// health fraction.
    /// </summary>
    public float MinValuePerc;
    public float MaxValuePerc = 1f;

    /// <summary>Reads the fraction from the attack's source instead of the target.</summary>
    public bool ValueIsFromCaster;

    /// <summary>
    /// One copy serves the whole ring, so aiming its form changes the data that each action of the
    /// ring was built with.
    /// </summary>
    private ValdorActionData? m_actionDataInstance;
    private ValdorCharacterAction[]? m_hackActionArray;
    /// <summary>
    /// Position of the action that the next start will use; it moves only after a successful start.
    /// </summary>
    private int m_hackActionArrayIndex;

    public ValdorActionData? ActionDataInstance => m_actionDataInstance;

    /// <summary>
    /// Null until OnSkillLoaded has built the ring.
    /// </summary>
    protected ValdorCharacterAction? CurrentAction => m_hackActionArray is { Length: > 0 } actions ? actions[m_hackActionArrayIndex] : null;

    public override float GetPowerModifier(int level) => PowerModifier.GetValue(level);

    public override float GetDurationModifier(int level) => DurationModifier.GetValue(level);

    public override void SetPowerModifier(float min, float max) => SetLinear(ref PowerModifier, min, max);

    public override void SetPowerModifierType(EffectModifierType type) => PowerModifierType = type;

    public override void SetDurationModifier(float min, float max) => SetLinear(ref DurationModifier, min, max);

    public override void SetDurationModifierType(EffectModifierType type) => DurationModifierType = type;

    public override void SetDamageModifierType(DamageModifierType typeModifier) => TypeModifier = typeModifier;

    public override void SetPowerModifier(List<float>? values) => SetModifier(ref PowerModifier, values);

    public override void SetDurationModifier(List<float>? values) => SetModifier(ref DurationModifier, values);

    public override float GetRangeModifier(int level) => RangeModifier.GetValue(level);

    public override void SetRangeModifier(float min, float max) => SetLinear(ref RangeModifier, min, max);

    public override void SetRangeModifier(List<float>? values) => SetModifier(ref RangeModifier, values);

    public override void SetRangeModifierType(EffectModifierType type) => RangeModifierType = type;

    /// <summary>The base check, then the power holds one value per level and duration and range as many as the power.</summary>
    public override bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList)
    {
        // The base check compares lengths with the affix's own MaxUpgradeLevel, while the line
        // below uses the maxLevel argument. A mismatch found there returns false without adding to
        // errorList.
        bool ok = base.CheckIntegrity(maxLevel, affix, errorList);
        return ok && PowerModifier.Length == maxLevel && DurationModifier.Length == PowerModifier.Length && RangeModifier.Length == PowerModifier.Length;
    }

    /// <summary>The health fraction the power is scaled by, inverted when asked and clamped to the authored bounds.</summary>
    public float GetValueFromInjectionEnum(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult)
    {
        float fraction;
        switch (InjectionMode)
        {
            case InjectionChoiceEnum.HP_Left:
            {
                // With no character the fraction is 0, which the inversion below turns into 1.
                GameCharacterInfo? character = ValueIsFromCaster ? attackInfo?.AttackContext?.SourceInfo : targetInfo;
                fraction = character?.GetHealthLeftPercNormalized() ?? 0f;
                break;
            }

            case InjectionChoiceEnum.HP_LostInResult:
            {
                fraction = 0f;
                // A null result list or an index outside it leaves the fraction at 0, so an event
                // without a local result counts as no health lost.
                if (attackInfo?.LocalResults is { } results && indexLocalResult >= 0 && indexLocalResult < results.Count)
                {
                    CombatSolver.LocalResult result = results[indexLocalResult];
                    GameCharacter? character = ValueIsFromCaster ? attackInfo.AttackContext?.SourceInfo?.Character : targetInfo?.Character;
                    // The caster's loss is the damage reflected back at it; the target's loss is
                    // the damage it received.
                    float damage = ValueIsFromCaster ? result.m_damageReflected : result.m_damageReceived;
                    if (character is not null)
                    {
                        // 250 damage against 1000 HP gives 0.25; the clamp holds overkill at 1.
                        fraction = Math.Clamp(damage / character.BaseStats.Primary.HP, 0f, 1f);
                    }
                }

                break;
            }

            default:
                // An unknown mode leaves at once with a neutral 1, skipping both the inversion and
                // the bounds.
                return 1f;
        }

        float v = InvertValue ? 1f - fraction : fraction;
        // A fraction of 0.25 inverted is 0.75, and a MaxValuePerc of 0.5 lowers it to 0.5. The
        // minimum is tested first, and unlike Math.Clamp this does not throw when the bounds are
        // crossed.
        return v < MinValuePerc ? MinValuePerc : v > MaxValuePerc ? MaxValuePerc : v;
    }

    /// <summary>1, or the injected value when the injection is on.</summary>
    public float GetCoefModifier(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, out float value)
    {
        // The same number goes out through the parameter and the return value; TryGetCoef uses the
        // former.
        value = EnableInjectionMode ? GetValueFromInjectionEnum(attackInfo, targetInfo, indexLocalResult) : 1f;
        return value;
    }

    /// <summary>A parameter authored without values gets one, so an override always lands.</summary>
    private static void SetLinear(ref LevelScaledParameter parameter, float min, float max)
    {
        if (parameter.Length == 0)
        {
            parameter.Resize(1);
        }

        parameter.SetLinearValues(min, max);
    }

    /// <summary>
    /// Each call that finds the asset rebuilds the copy and the whole ring. Without an asset,
    /// whatever was built before stays in place.
    /// </summary>
    public override void OnSkillLoaded(GameCharacter character)
    {
        ValdorActionData? asset = string.IsNullOrEmpty(ActionDataGUID) ? null : ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(ActionDataGUID);
        if (asset is null)
        {
            return;
        }

        // The asset is looked up by GUID and may serve other effects, so the form is replaced and
        // aimed on a copy.
        m_actionDataInstance = (ValdorActionData)s_memberwiseClone.Invoke(asset, null)!;
        ActionForm? authored = asset.m_form;
        // Arms are tried in order. Character with an authored ZoneEffectForm gets a new
        // TargetForm, while with a TargetForm it reaches the third arm and clones it. A missing
        // form becomes a default circle for the circle values and a TargetForm for the others.
        m_actionDataInstance.m_form = Form switch
        {
            FormType.Character when authored is not TargetForm => new TargetForm(),
            FormType.CircleAlly or FormType.CircleEnemy when authored is not ZoneEffectForm => DefaultCircleForm(),
            _ when authored is not null => (ActionForm)s_memberwiseClone.Invoke(authored, null)!,
            _ => new TargetForm(),
        };

        int n = UseHackActionArray ? Math.Max(HackActionArraySize, 1) : 1;
        var actions = new ValdorCharacterAction[n];
        for (int i = 0; i < n; i++)
        {
            actions[i] = new ValdorCharacterAction(m_actionDataInstance);
            if (actions[i].ActionEffectLogic is { } logic)
            {
                // Tags the logic with the affix before Initialize runs on the action.
                logic.AffixId = (long)AffixId.Id;
            }

            actions[i].Initialize(character);
        }

        m_hackActionArray = actions;
        // Keeps the position inside a ring that may have shrunk: position 7 with a new size of 1
        // becomes 0.
        m_hackActionArrayIndex %= n;
    }

    /// <summary>A circle of radius 10 around its centre that nothing interrupts.</summary>
    private static ZoneEffectForm DefaultCircleForm()
    {
        var form = new ZoneEffectForm { m_canBeInterrupted = false };
        form.m_zoneEffectData.ShapeType = ZoneEffectShapes.Circle;
        form.m_zoneEffectData.Radius = 10f;
        return form;
    }

    /// <summary>The effect's own copy of the action once prepared, else the authored asset; none without a GUID or asset.</summary>
    private ValdorActionData? DependencySource() =>
        m_actionDataInstance ?? (string.IsNullOrEmpty(ActionDataGUID) ? null : ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(ActionDataGUID));

    /// <summary>
    /// This and the bundle queries below work before and after OnSkillLoaded, and do nothing when
    /// there is no action data.
    /// </summary>
    public override void PreparePools() => DependencySource()?.PreparePools();

    public override void GetAssetBundleDependencies(ValdorGame.AssetBundleObject.IAssetBundlePathSet pathSet) => DependencySource()?.GetAssetBundleDependencies(pathSet);

    public override void GetGraphicsAssetBundleDependencies(HashSet<string> set) => DependencySource()?.GetGraphicsAssetBundleDependencies(set);

    public override void GetMeshAssetBundleDependencies(HashSet<string> set) => DependencySource()?.GetMeshAssetBundleDependencies(set);

    /// <summary>
    /// Works from the GUID alone, so it does not depend on the prepared copy.
    /// </summary>
    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles) =>
        ValdorActionData.ComputeBundle(ActionDataGUID, soundBundles, graphBundles, meshBundles);

    public override void ResetAction()
    {
        // Before the ring exists this loops over an empty array, so resetting early is harmless.
        foreach (ValdorCharacterAction action in m_hackActionArray ?? [])
        {
            action.ResetAction();
        }
    }

    public override void GetAllActions(List<ValdorAction> actionList)
    {
        // Appends to the caller's list without clearing it.
        foreach (ValdorCharacterAction action in m_hackActionArray ?? [])
        {
            actionList.Add(action);
        }
    }

    /// <summary>Starts the current action of the ring with the affix's power and duration; false when none can start.</summary>
    protected bool InitializeAndStartAction(GameCharacterInfo sourceInfo, float runtimePowerFactor, float powerModifierCoef)
    {
        // Only the action at the current position is tried. If it cannot start, the trigger is
        // dropped without looking for a free one, and the position stays put.
        if (CurrentAction is not { } action || !action.CanStartAction())
        {
            return false;
        }

        // Identity stays in place for a parameter without values, leaving the action's own numbers
        // unmodified.
        ParameterModifier power = ParameterModifier.Identity;
        ParameterModifier duration = ParameterModifier.Identity;
        float skillPower = 1f, skillDuration = 1f;
        if (m_skillRef is not null)
        {
            m_skillRef.GetPowerAndDurationModifiers(out ParameterModifier sp, out ParameterModifier sd);
            // Applying the skill's modifier to 1 reduces it to a plain factor that can be
            // multiplied in below.
            skillPower = sp.Apply(1f);
            skillDuration = sd.Apply(1f);
        }

        if (PowerModifier.Length > 0)
        {
            // A skill factor of 1.2, an affix value of 50, a runtime factor of 1 and a coefficient
            // of 0.5 give 30. Relative puts it in the second ParameterModifier argument, any other
            // type in the first.
            float p = skillPower * PowerModifier.GetValue(CurrentLevel) * runtimePowerFactor * powerModifierCoef;
            power = PowerModifierType == EffectModifierType.Relative ? new ParameterModifier(0f, p) : new ParameterModifier(p, 0f);
        }

        if (DurationModifier.Length > 0)
        {
            // Duration takes the skill factor and level value only; the runtime factor and the
            // injected coefficient scale power alone.
            float d = skillDuration * DurationModifier.GetValue(CurrentLevel);
            duration = DurationModifierType == EffectModifierType.Relative ? new ParameterModifier(0f, d) : new ParameterModifier(d, 0f);
        }

        // The manager's pool is used only when the entities manager exists; otherwise a plain
        // context is created. The flag is kept so that only a pooled context is handed back.
        bool pooled = ValdorGameEntitiesManager.IsCreated();
        AttackContext context = pooled ? AttackContextManager.Instance.GetNewAttackContext() : new AttackContext();
        FillAttackContext(context, sourceInfo);
        // The modifiers must be set before StartAction, whose call carries no power or duration of
        // its own.
        action.SetEffectModifiers(power, duration, TypeModifier, SilenceModifier);
        StartAction(context);
        // Pushes the action to normalized time 1 straight after its start, while the context is
        // still held, instead of leaving that to later updates.
        action.OnNormalizedTimeUpdate(1f, true);
        if (pooled)
        {
            // After this the pool may hand the context to another attack, so nothing below may
            // touch it.
            AttackContextManager.Instance.ReturnAttackContext(context);
        }

        // Moves on only after a start and wraps round: position 19 of 20 goes to 0, and a ring of
        // one stays at 0.
        m_hackActionArrayIndex = (m_hackActionArrayIndex + 1) % m_hackActionArray!.Length;
        return true;
    }

    public virtual void FillAttackContext(AttackContext attackContext, GameCharacterInfo sourceInfo)
    {
        attackContext.SourceInfo = sourceInfo;
        // Adds the affix flag with an OR so that attack types already in the mask survive.
        attackContext.AttackTypeMask |= AttackInfo.AttackType.Affix;
    }

    /// <summary>
    /// Subclasses override this to aim the form and then call the base. It relies on
    /// InitializeAndStartAction having checked that CurrentAction exists.
    /// </summary>
    public virtual void StartAction(AttackContext attackContext) =>
        CurrentAction!.StartAction(attackContext, false, 1f, false, -1, true, null, ForceNoAnimation);

    /// <summary>Aims the current action's form from the source at the target.</summary>
    protected void FocusFormOnCharacter(GameCharacterInfo source, GameCharacterInfo target)
    {
        ActionForm? form = m_actionDataInstance?.m_form;
        // Zones are placed relative to the source: from (1, 0, 0) to (4, 0, 2) the offset is (3,
        // 0, 2).
        Vector3 offset = target.Position - source.Position;
        switch (Form)
        {
            case FormType.Character:
                if (form is TargetForm targetForm)
                {
                    targetForm.SetSpecificTarget(target);
                }
                else
                {
                    // A form of the wrong class is only logged here and in the cases below; the
                    // action still starts with its form unaimed.
                    Log.Error("Failed to setup TargetForm in affix effect");
                }

                break;
            case FormType.CircleAlly or FormType.CircleEnemy:
                if (form is ZoneEffectForm zone)
                {
                    zone.m_positionOffset = offset;
                    zone.m_zoneEffectData.TargetType = Form == FormType.CircleAlly ? TargetTypes.Ally : TargetTypes.Enemy;
                }
                else
                {
                    Log.Error("Failed to setup ZoneEffectForm in affix effect");
                }

                break;
            case FormType.ProjectedCircleAlly or FormType.ProjectedCircleEnemy:
                if (form is ProjectedZoneEffectForm projected)
                {
                    projected.m_offsetPosition = offset;
                    projected.m_zoneEffectData.TargetType = Form == FormType.ProjectedCircleAlly ? TargetTypes.Ally : TargetTypes.Enemy;
                }
                else
                {
                    Log.Error("Failed to setup ProjectedZoneEffectForm in affix effect");
                }

                break;
            case FormType.Default:
                // Here the form's class decides, and the zone's target type stays as authored. A
                // class not listed is left unchanged.
                switch (form)
                {
                    case TargetForm anyTargetForm:
                        anyTargetForm.SetSpecificTarget(target);
                        break;
                    // When the owner is its own target the offset would be zero, so the authored
                    // offset is kept instead.
                    case ZoneEffectForm anyZone when !ReferenceEquals(source, target):
                        anyZone.m_positionOffset = offset;
                        break;
                    case SpreadForm spread:
                        spread.SetSpecificTarget(target);
                        break;
                    case ProjectileForm projectile:
                        projectile.SpecificTarget = target;
                        break;
                }

                break;
        }
    }

    /// <summary>The power coefficient of a start; an injected value of exactly 0 cancels it.</summary>
    protected bool TryGetCoef(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, out float coef)
    {
        // With injection off the coefficient is 1. With it on, a MinValuePerc of 0.1 under a
        // higher maximum lifts a zero fraction to 0.1, so the start is not cancelled.
        GetCoefModifier(attackInfo, targetInfo, indexLocalResult, out coef);
        return !EnableInjectionMode || coef != 0f;
    }

    /// <summary>
    /// A null attackInfo counts as a factor of 1.
    /// </summary>
    protected static float RuntimePowerFactor(AttackInfo attackInfo) => attackInfo?.GlobalContext.m_sourceActionFormReport.PowerFactor ?? 1f;

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_ActionOnCharacter)base.Copy();
        // The parameters are cloned so that a Set call on the copy does not alter this effect's
        // values.
        copy.PowerModifier = PowerModifier.Clone();
        copy.DurationModifier = DurationModifier.Clone();
        copy.RangeModifier = RangeModifier.Clone();
        // The actions were initialised for this effect's character, so the copy drops them and
        // needs its own OnSkillLoaded before it can start.
        copy.m_hackActionArray = null;
        copy.m_actionDataInstance = null;
        return copy;
    }
}

/// <summary>Runs the action centred on the affix's owner.</summary>
public class AffixEffect_ActionOnSource : AffixEffect_ActionOnCharacter
{
    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        // The other character is discarded here, but targetInfo still goes to TryGetCoef, which
        // may read its health.
        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out _);
        if (source is null || !TryGetCoef(attackInfo, targetInfo, indexLocalResult, out float coef))
        {
            return false;
        }

        return InitializeAndStartAction(source, RuntimePowerFactor(attackInfo), coef);
    }

    public override void StartAction(AttackContext attackContext)
    {
        if (attackContext.SourceInfo is { } source)
        {
            // Source and target are the same, so circle forms get a zero offset and a TargetForm
            // picks the owner.
            FocusFormOnCharacter(source, source);
        }

        base.StartAction(attackContext);
    }
}

/// <summary>Runs the action aimed at the other character of the event.</summary>
public class AffixEffect_ActionOnTarget : AffixEffect_ActionOnCharacter
{
    /// <summary>
    /// StartAction receives only the context, so StartAffixEffect leaves both characters in these
    /// fields for it. Each trigger overwrites them.
    /// </summary>
    private GameCharacterInfo? m_focusedTarget;
    private GameCharacterInfo? m_source;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        GetCharacters(attackInfo, targetInfo, characterIsSource, out m_source, out m_focusedTarget);
        // Both characters are required, so an event without a second character starts nothing.
        if (m_source is null || m_focusedTarget is null || !TryGetCoef(attackInfo, targetInfo, indexLocalResult, out float coef))
        {
            return false;
        }

        return InitializeAndStartAction(m_source, RuntimePowerFactor(attackInfo), coef);
    }

    public override void StartAction(AttackContext attackContext)
    {
        if (m_focusedTarget is null)
        {
            // Guards against StartAction being called without StartAffixEffect having found a
            // target first.
            throw new InvalidOperationException("m_focusedTarget not set!");
        }

        FocusFormOnCharacter(m_source!, m_focusedTarget);
        base.StartAction(attackContext);
    }
}
