using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

public static partial class CombatSolver
{
    /// <summary>For each registered character, how often each effect instance hit it and how many of those were critical.</summary>
    public class SameAttackSolver
    {
        public readonly Dictionary<ushort, Dictionary<InstanceId, (int Criticals, int Hits)>> m_dicoCharacterIdToActionEffectIdToCount = new();

        public InstanceIdGenerator m_instanceIdGenerator;

        /// <summary>A character entering play again under its id starts with no hits counted.</summary>
        public void AddCharacter(ushort characterId) =>
            m_dicoCharacterIdToActionEffectIdToCount[characterId] = new Dictionary<InstanceId, (int Criticals, int Hits)>(InstanceIdComparer.Instance);

        public void RemoveCharacter(ushort characterId) => m_dicoCharacterIdToActionEffectIdToCount.Remove(characterId);

        public void Clear() => m_dicoCharacterIdToActionEffectIdToCount.Clear();

        public InstanceId GetNewAttackId() => m_instanceIdGenerator.Generate();

        /// <summary>(criticals, hits) so far; (0, 0) before the first hit or for a character never registered.</summary>
        public (int Criticals, int Hits) GetCount(ushort targetId, InstanceId effectId)
        {
            if (!m_dicoCharacterIdToActionEffectIdToCount.TryGetValue(targetId, out Dictionary<InstanceId, (int Criticals, int Hits)>? counts))
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Entity[{0}] unknown", targetId));
                return (0, 0);
            }

            return counts.GetValueOrDefault(effectId);
        }

        public void AddAttack(ushort targetId, InstanceId effectId, bool isCrit)
        {
            if (!m_dicoCharacterIdToActionEffectIdToCount.TryGetValue(targetId, out Dictionary<InstanceId, (int Criticals, int Hits)>? counts))
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Entity[{0}] unknown", targetId));
                return;
            }

            (int criticals, int hits) = counts.GetValueOrDefault(effectId);
            counts[effectId] = (criticals + (isCrit ? 1 : 0), hits + 1);
        }
    }
}
