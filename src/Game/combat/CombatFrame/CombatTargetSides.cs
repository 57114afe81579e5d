using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>
/// The hit pass's targets sorted by side, and which sides the current source may do something for: most forms take
/// one side of a crowd and every check of the others would end at the side test. Valid while
/// <see cref="CombatSide.ChangeVersion"/> stays put.
/// </summary>
internal sealed class CombatTargetSides
{
    // A missing target has no side to read: it is always checked, as before.
    private const int c_noSide = -1;

    private readonly List<string?> m_sides = new();
    private readonly List<bool> m_checked = new();
    private int[] m_sideOf = [];
    private int m_sortedAt;
    private int m_askedAt;
    private bool m_sorted;

    /// <summary>A new pass: its targets are sorted at the first source's checks.</summary>
    public void Forget() => m_sorted = false;

    /// <summary>Reads each target's side once.</summary>
    private void Sort(List<ICombatEntity> targets)
    {
        m_sides.Clear();
        if (m_sideOf.Length < targets.Count)
        {
            m_sideOf = new int[Math.Max(targets.Count, m_sideOf.Length * 2)];
        }

        for (int t = 0; t < targets.Count; t++)
        {
            if (targets[t] is not { } target)
            {
                m_sideOf[t] = c_noSide;
                continue;
            }

            string? side = target.Side;
            int at = IndexOf(side);
            if (at < 0)
            {
                at = m_sides.Count;
                m_sides.Add(side);
            }

            m_sideOf[t] = at;
        }

        m_sortedAt = CombatSide.ChangeVersion;
        m_sorted = true;
    }

    /// <summary>Asks <paramref name="source"/> about each side, sorting the targets again first if a side may have changed since.</summary>
    public void Ask(ICombatSource source, List<ICombatEntity> targets)
    {
        if (!m_sorted || m_sortedAt != CombatSide.ChangeVersion)
        {
            Sort(targets);
        }

        m_checked.Clear();
        for (int i = 0; i < m_sides.Count; i++)
        {
            m_checked.Add(source.MayCheckSide(m_sides[i]));
        }

        m_askedAt = CombatSide.ChangeVersion;
    }

    public void AskAgainIfChanged(ICombatSource source, List<ICombatEntity> targets)
    {
        if (m_askedAt != CombatSide.ChangeVersion)
        {
            Ask(source, targets);
        }
    }

    public bool MayCheck(int target)
    {
        int side = m_sideOf[target];
        return side == c_noSide || m_checked[side];
    }

    private int IndexOf(string? side)
    {
        for (int i = 0; i < m_sides.Count; i++)
        {
            if (string.Equals(m_sides[i], side, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
