/*
 * Sums up the outcome of one attack over its targets. FillGlobalResult adds each solved target to
 * the counters, while SolveAttack sets the time and the first valid character. The counters only
 * grow during a solve, so a record used again without Clear carries its old totals forward.
 */
using System.Globalization;
using Engine.SceneGraph;

namespace ValdorGame;

public static partial class CombatSolver
{
    /// <summary>The totals of one solve.</summary>
    public class GlobalResult
    {
        /// <summary>
        /// Adds up m_damageReceived, the damage after defences, so an evaded hit raises m_totalHits
        /// but adds 0 here.
        /// </summary>
        public float m_totalDamage;
        public uint m_totalHits;
        public uint m_totalCritical;
        public uint m_totalDeadly;
        public uint m_totalAfflictions;

        /// <summary>Rewarding props touched.</summary>
        public uint m_totalDestructibles;

        /// <summary>First target, in target order, that has a character and took positive initial damage.</summary>
        public GameCharacterInfo? FirstValidCharacter;

        /// <summary>Game time of the solve.</summary>
        public float Timestamp;

        public GlobalResult()
        {
        }

        public GlobalResult(GlobalResult other) => Copy(other);

        /// <summary>
        /// A field added to the class has to be reset here and copied in Copy, or a reused record
        /// keeps its old value.
        /// </summary>
        public void Clear()
        {
            m_totalDamage = 0f;
            m_totalHits = 0;
            m_totalCritical = 0;
            m_totalDeadly = 0;
            m_totalAfflictions = 0;
            m_totalDestructibles = 0;
            FirstValidCharacter = null;
            Timestamp = 0f;
        }

        /// <summary>
        /// Overwrites the counters instead of adding to them; the character is shared by reference,
        /// not cloned.
        /// </summary>
        public void Copy(GlobalResult other)
        {
            m_totalDamage = other.m_totalDamage;
            m_totalHits = other.m_totalHits;
            m_totalCritical = other.m_totalCritical;
            m_totalDeadly = other.m_totalDeadly;
            m_totalAfflictions = other.m_totalAfflictions;
            m_totalDestructibles = other.m_totalDestructibles;
            FirstValidCharacter = other.FirstValidCharacter;
            Timestamp = other.Timestamp;
        }

        public override string ToString()
        {
            GameCharacter? character = FirstValidCharacter?.Character;
            // A destroyed character prints as "null", so its scene object is not touched.
            string name = character is { IsDestroyed: false } ? character.SceneObject.Name : "null";
            return string.Format(
                CultureInfo.InvariantCulture,
                "m_totalDamage: {0}\nm_totalHits: {1}\nm_totalCritical: {2}\nm_totalDeadly: {3}\nm_totalAfflictions: {4}\nm_characterForAttackLanded: {5}",
                m_totalDamage,
                m_totalHits,
                m_totalCritical,
                m_totalDeadly,
                m_totalAfflictions,
                name);
        }
    }
}
