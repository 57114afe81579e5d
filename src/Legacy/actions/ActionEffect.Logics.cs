using Skarn;

namespace ValdorGame;

/// <summary>The base of the effect records; this part holds what the effect logics read of their record.</summary>
public abstract partial class ActionEffect
{
    public EffectVfxData? m_effectVfx;

    public List<TimedCameraEffect> m_cameraEffects = new();

    public float m_cooldownDecreasePerEffect;

    public float m_cooldownDecreasePerHit;

    /// <summary>The action's power, duration, type and silence modifiers reach the logic unless a record turns them off.</summary>
    public bool m_enableModifier = true;

    public List<ActionEffectTypes> m_effectTypes = new();

    public List<ActionEffectTypes> EffectTypes => m_effectTypes;

    public void SetActionEffectTypes(List<ActionEffectTypes> types) => m_effectTypes = types;

    public float GetPrimaryDamage() => GetAttackEffectData(static attack => attack.m_damageParametersValue);

    public float GetSecondaryStrikeModifier() => GetAttackEffectData(static attack => attack.m_secondaryStrikeModifier);

    /// <summary>The runtime half of this effect for one action; a record without its own logic gets the base.</summary>
    public virtual ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new ActionEffectLogic(refAction, this);

    /// <summary>The reader's value for an attack effect, summed over the actions of a combined effect.</summary>
    /// <exception cref="InvalidCastException">Any other effect.</exception>
    public float GetAttackEffectData(Func<AttackEffect, float> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        switch (this)
        {
            case AttackEffect attack:
                return reader(attack);
            case CombinedEffect combined:
                float sum = 0f;
                foreach (ValdorActionData action in combined.m_combinedActions)
                {
                    sum += action.m_effect.GetAttackEffectData(reader);
                }

                return sum;
            default:
                throw new InvalidCastException("This effect cannot be read as an attack effect");
        }
    }

    /// <summary>A camera effect and the moment of the action it belongs to.</summary>
    [Serializable]
    public class TimedCameraEffect
    {
        public CameraEffectTiming m_timing = CameraEffectTiming.OnHit;

        public ICameraEffectData? m_effect;
    }
}
