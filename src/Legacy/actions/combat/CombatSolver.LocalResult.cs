using System.Globalization;

namespace ValdorGame;

public static partial class CombatSolver
{
    /// <summary>What one attack did to one target.</summary>
    public struct LocalResult
    {
        /// <summary>The target as it was passed to the solver.</summary>
        public GameCharacterInfo? TargetInfo;

        /// <summary>Damage before the target's defences; positive when the attack touched the target.</summary>
        public float m_initialDamageReceived;

        /// <summary>Damage to apply; a heal leaves it 0.</summary>
        public float m_damageReceived;

        public float m_damageReflected;

        /// <summary>Life stolen by the attacker; for a heal, the amount healed.</summary>
        public float m_hpStolen;

        public bool m_isCritical;
        public bool m_isDeadly;
        public bool m_isAfflicted;
        public bool m_isProjectile;

        /// <summary>The type of the affliction's first effect entry.</summary>
        public AfflictionTypeMask AfflictionTypeToBeApply;

        public GameStatsComponent? SourceStats;
        public GameStatsComponent? TargetStats;

        public LocalResult(GameCharacterInfo? defender, float initialDamage, float damageReceived, float damageReflected, float hpStolen, bool isCritical, bool isDeadly, bool isAfflicted, bool isProjectile)
        {
            TargetInfo = defender;
            m_initialDamageReceived = initialDamage;
            m_damageReceived = damageReceived;
            m_damageReflected = damageReflected;
            m_hpStolen = hpStolen;
            m_isCritical = isCritical;
            m_isDeadly = isDeadly;
            m_isAfflicted = isAfflicted;
            m_isProjectile = isProjectile;
            AfflictionTypeToBeApply = 0;
            SourceStats = null;
            TargetStats = null;
        }

        public override readonly string ToString() => string.Format(
            CultureInfo.InvariantCulture,
            "LocalResult\nm_initialDamagesReceived: {0}\nm_damageReceived: {1}\nm_damageReflected: {2}\nm_hpStolen: {3}\nm_isCritical: {4}\nm_isDeadly: {5}\nm_isAfflicted: {6}\nm_isProjectile: {7}",
            m_initialDamageReceived,
            m_damageReceived,
            m_damageReflected,
            m_hpStolen,
            m_isCritical,
            m_isDeadly,
            m_isAfflicted,
            m_isProjectile);
    }
}
