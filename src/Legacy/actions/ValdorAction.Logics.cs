/*
 * Keeps the state of a use here and forwards setup, modifiers, attack context, abort and reset to
 * the effect logic built from the authored data. StartAction opens a use; AbortAction and
 * ResetAction end it. Without an authored effect the logic is null, and the forwarded calls do
 * nothing.
 */
namespace ValdorGame;

/// <summary>The runtime of one action; this part holds what combined effects drive on their sub-actions.</summary>
public partial class ValdorAction
{
    public readonly ValdorActionData m_actionData;

    public ActionEffectLogic? m_effectLogic;

    public bool m_actionStarted;

    public ValdorAction(ValdorActionData actionData)
    {
        m_actionData = actionData;
        // Runs after m_actionData is set, because the effect receives this instance while it is
        // still being constructed.
        m_effectLogic = actionData.m_effect?.CreateActionEffectLogic(this);
    }

    public bool EffectActivated { get; protected set; }

    public string? CurrentActionName { get; protected set; }

    public bool IsActionRoot { get; protected set; } = true;

    public virtual void Initialize(GameCharacter? source) => m_effectLogic?.Initialize(source);

    public virtual void SetEffectModifiers(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence) =>
        m_effectLogic?.SetEffectModifiers(power, duration, type, silence);

    public virtual void StartAction(AttackContext? attackContext, bool prepare, float timeFactor, bool combined, int customAnimationMessage, bool resetCooldown, string? customName, bool noAnimation)
    {
        m_actionStarted = true;
        EffectActivated = false;
        IsActionRoot = !combined;
        // Only null falls back to the authored name; an empty custom name is kept as "".
        CurrentActionName = customName ?? m_actionData.Name;
        m_effectLogic?.SetAttackContext(attackContext);
    }

    public virtual void AbortAction()
    {
        // Clears just the started flag: CurrentActionName, IsActionRoot and EffectActivated keep
        // their values until the next StartAction.
        m_actionStarted = false;
        m_effectLogic?.Abort(default);
    }

    public virtual void ResetAction()
    {
        m_actionStarted = false;
        m_effectLogic?.Reset();
    }

    /// <summary>Advances the action to that point of its animation time.</summary>
    public virtual void OnNormalizedTimeUpdate(float normalizedTime, bool updateVfx)
    {
    }
}

/// <summary>The runtime of a character's action.</summary>
public partial class ValdorCharacterAction : ValdorAction
{
    public ValdorCharacterAction(ValdorActionData actionData)
        : base(actionData)
    {
    }
}
