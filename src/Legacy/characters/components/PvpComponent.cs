/*
 * Keeps two tallies fed by hits. UpdateHit and UpdateHitLanded both pass through Update, which
 * reads one local result of the attack and adds to the scores, keyed by that result's target, and
 * to the damage, keyed by the target's side. The getters only read these tables, and the tallies
 * grow until Reset empties both.
 */
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The score of a player character in player-against-player play: deadly hits per character (deaths when received,
/// kills when landed) and the damage received per side.
/// </summary>
public partial class PvpComponent : CharacterGameComponent
{
    private readonly Dictionary<IPvpAccessor, Score> m_scores = [];
    private readonly Dictionary<int, float> m_damageReceived = [];

    public PvpComponent(GameCharacter character)
        : base(character)
    {
    }

    public void Reset()
    {
        m_scores.Clear();
        m_damageReceived.Clear();
    }

    /// <summary>The owner received a hit; the local result's target is the owner itself.</summary>
    public void UpdateHit(AttackInfo attackInfo, int index) => Update(attackInfo, index, received: true);

    /// <summary>A hit of the owner landed; kills are counted under the victim.</summary>
    public void UpdateHitLanded(AttackInfo attackInfo, int index) => Update(attackInfo, index, received: false);

    /// <summary>
    /// Returns a share from 0 to 1, not an amount: with 30 stored for one side and 10 for another,
    /// the first side gets 30 / 40 = 0.75. A side with no entry gives 0 before the division is
    /// reached.
    /// </summary>
    public float GetDamageBySide(ValdorTargetableSide side)
    {
        if (!m_damageReceived.TryGetValue((int)side, out float value))
        {
            return 0f;
        }

        float sum = 0f;
        foreach (float entry in m_damageReceived.Values)
        {
            sum += entry;
        }

        float share = value / sum;
        return share < 0f ? 0f : MathF.Min(share, 1f);
    }

    public int GetKilledByCount(IPvpAccessor? accessor) => Find(accessor)?.Death ?? 0;

    public int GetKillCount(IPvpAccessor? accessor) => Find(accessor)?.Kill ?? 0;

    private Score? Find(IPvpAccessor? accessor)
    {
        // A destroyed engine object reads as having no score, so both counts give 0 for it even
        // while its entry is still in the table.
        if (accessor is null || (accessor is EngineObject engineObject && !engineObject.IsAlive()))
        {
            return null;
        }

        return m_scores.TryGetValue(accessor, out Score score) ? score : null;
    }

    private void Update(AttackInfo attackInfo, int index, bool received)
    {
        ArgumentNullException.ThrowIfNull(attackInfo);
        if (index < 0 || index >= attackInfo.LocalResults.Count)
        {
            return;
        }

        CombatSolver.LocalResult result = attackInfo.LocalResults[index];
        IValdorTargetable? targetable = result.TargetInfo?.Targetable;
        if (targetable is not IPvpAccessor accessor || (targetable is EngineObject engineObject && !engineObject.IsAlive()))
        {
            return;
        }

        if (result.m_isDeadly)
        {
            // Score is a struct, so this is a copy, zeroed on the first deadly hit; the count is
            // lost unless the copy is stored back below.
            Score score = m_scores.GetValueOrDefault(accessor);
            if (received)
            {
                score.Death++;
            }
            else
            {
                score.Kill++;
            }

            m_scores[accessor] = score;
        }

        // Only amounts above epsilon are stored, which keeps the sum in GetDamageBySide above zero
        // whenever a side is found.
        if (received && result.m_damageReceived > float.Epsilon)
        {
            int side = (int)targetable.Side;
            m_damageReceived[side] = m_damageReceived.GetValueOrDefault(side) + result.m_damageReceived;
        }
    }

    public struct Score
    {
        public int Death;
        public int Kill;
    }
}
