using System.Globalization;
using Skarn;

namespace ValdorGame;

public static partial class CombatSolver
{
    /// <summary>A callback given a global context by value.</summary>
    public delegate void GlobalContextDelegate(GlobalContext context);

    /// <summary>What an effect asks of one attack; copied whole into every record of the effect.</summary>
    public struct GlobalContext
    {
        public string? ActionName;
        public bool IsActionRoot;
        public DamageModifierType m_damageType;

        /// <summary>Physical or magical; passed to the target's shields.</summary>
        public ActionEffectTypes m_actionType;

        /// <summary>Damage, heal, self-damage or tick value, read by <see cref="m_damageType"/>.</summary>
        public float m_damageValue;

        /// <summary>Multiply the damage by the target's base maximum HP.</summary>
        public bool UseTargetMaxHP;

        /// <summary>An escaping target takes nothing.</summary>
        public bool m_canBeEscaped;

        /// <summary>When false a deadly hit leaves the target at 1 HP.</summary>
        public bool CanKill;

        /// <summary>The hit deals the target's current HP plus 1.</summary>
        public bool InstantKill;

        public List<ICameraEffectData>? m_onHitLandedCameraEffects;

        /// <summary>Factor for targets that are not the attacker's current target.</summary>
        public float m_secondaryStrikeModifier;

        public float m_cooldownDecreasePerHit;
        public float m_cooldownDecreasePerEffect;
        public AfflictionData? m_afflictionData;
        public AfflictionDataModifiers m_afflictionModifiers;
        public ActionFormReport m_sourceActionFormReport;
        public RuntimeDamageTypeStatsDictionary? m_damageTypeStats;

        /// <summary>Repeated hits of one effect instance on one target decay.</summary>
        public bool m_useSameAttackSystem;

        /// <summary>The effect instance, key of the same-attack counts.</summary>
        public InstanceId m_actionEffectId;

        /// <summary>Criticals allowed per target for one effect instance under the same-attack system.</summary>
        public int m_actionMaxCritCount;

        /// <summary>Decay factor per earlier hit under the same-attack system.</summary>
        public float m_sameAttackDmgCoef;

        /// <summary>Gives the context its own copy of the damage-type statistics; once per context.</summary>
        public void SetDamageTypeStats(RuntimeDamageTypeStatsDictionary? stats)
        {
            if (m_damageTypeStats is not null)
            {
                throw new InvalidOperationException("m_damageTypeStats already set");
            }

            m_damageTypeStats = new RuntimeDamageTypeStatsDictionary();
            if (stats is not null)
            {
                m_damageTypeStats.Clone(stats);
            }
        }

        public override readonly string ToString() => string.Format(
            CultureInfo.InvariantCulture,
            "m_damageType {0};\nm_actionType {1};\nm_damageValue {2};\nm_canBeEscaped {3};\nm_secondaryStrikeModifier {4};\nm_cooldownDecreasePerHit {5};\nm_cooldownDecreasePerEffect {6}",
            m_damageType,
            m_actionType,
            m_damageValue,
            m_canBeEscaped,
            m_secondaryStrikeModifier,
            m_cooldownDecreasePerHit,
            m_cooldownDecreasePerEffect);
    }
}
