using System.Runtime.InteropServices;
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>
/// The hit pass's targets sorted by side, and which of them the current source may do something for: the sides its
/// shapes take, and the targets it names (a named form's target, a held one). Most forms take one side of a crowd,
/// or one target, and every check of the others would end at the side or the id test. The targets' sides and ids
/// are read once and stay valid while <see cref="CombatSide.ChangeVersion"/> stays put; a source is asked again when
/// that or <see cref="CombatSide.FormVersion"/> moves.
/// </summary>
internal sealed class CombatTargetSides
{
    // A missing target has no side to read: it is always checked, as before.
    private const int c_noSide = -1;

    private readonly List<string?> m_sides = new();
    // Whether the source asked last may check each side: grown with the sides, never shrunk.
    private bool[] m_checked = [];
    private readonly List<string> m_named = new();

    // The targets of each side, in registry order.
    private readonly List<List<int>> m_members = new();
    private int[] m_sideOf = [];
    private string?[] m_idOf = [];

    private bool[] m_isNamed = [];

    // The targets of each id, as chains in registry order: a name finds its targets without a walk over all of
    // them. Made at the first name after a sort; targets without an id (or missing) answer the null name.
    private readonly Dictionary<string, int> m_firstWithId = new(StringComparer.Ordinal);
    private int[] m_nextWithId = [];
    private int m_firstWithoutId;
    private bool m_idsIndexed;

    // The targets marked named by the last ask, in registry order: only those are unmarked at the next.
    private readonly List<int> m_marked = new();
    private int m_count;
    private int m_sortedAt;

    // The registry version of the targets sorted last, and whether each of them moves the change version whenever
    // its side or id could read otherwise (a combat component does): such a sort holds over the next passes.
    private int m_sortedRegistry;
    private bool m_sortTracked;
    private int m_askedAt;
    private int m_askedForms;
    private bool m_sorted;
    private bool m_anyUnsided;
    private bool m_anyToCheck;
    private bool m_fewToCheck;
    private int m_checkedSide;

    /// <summary>The one side the source asked last may check, when it checks no other target: or -1.</summary>
    public int OnlySide => m_fewToCheck && m_marked.Count == 0 ? m_checkedSide : -1;

    /// <summary>The targets of side <paramref name="side"/>, in registry order.</summary>
    public List<int> Members(int side) => m_members[side];

    /// <summary>
    /// Whether the targets the source asked last may check are those of <see cref="CheckedSide"/> and the
    /// <see cref="NamedInOrder"/> ones alone: every target has a side, and the source checks one side at most.
    /// </summary>
    public bool FewToCheck => m_fewToCheck;

    /// <summary>With <see cref="FewToCheck"/>, the one side the source may check, or -1 for none.</summary>
    public int CheckedSide => m_checkedSide;

    /// <summary>The targets the source asked last names, each once, in registry order.</summary>
    public List<int> NamedInOrder => m_marked;

    /// <summary>Whether the source asked last may check any target at all: with none, its walk would check nothing.</summary>
    public bool AnyToCheck => m_anyToCheck;

    /// <summary>A new pass: its targets are sorted at the first source's checks.</summary>
    public void Forget() => m_sorted = false;

    /// <summary>
    /// A new pass over the targets of a registry at <paramref name="registryVersion"/>: the last sort stands if it was
    /// of that registry at that version and of targets that tell the change version of every change of side or id.
    /// </summary>
    public void NewPass(int registryVersion)
    {
        if (!m_sortTracked || m_sortedRegistry != registryVersion)
        {
            m_sorted = false;
        }

        m_sortedRegistry = registryVersion;
    }

    /// <summary>Asks <paramref name="source"/> about each side and for the targets it names, sorting the targets again first if a side or an id may have changed.</summary>
    public void Ask(ICombatSource source, List<ICombatEntity> targets)
    {
        if (!m_sorted || m_sortedAt != CombatSide.ChangeVersion)
        {
            Sort(targets);
        }

        if (m_checked.Length < m_sides.Count)
        {
            m_checked = new bool[Math.Max(m_sides.Count, m_checked.Length * 2)];
        }

        bool any = m_anyUnsided;
        int only = -1;
        int sidesChecked = 0;
        for (int i = 0; i < m_sides.Count; i++)
        {
            bool may = source.MayCheckSide(m_sides[i]);
            m_checked[i] = may;
            if (may)
            {
                any = true;
                only = i;
                sidesChecked++;
            }
        }

        for (int m = 0; m < m_marked.Count; m++)
        {
            m_isNamed[m_marked[m]] = false;
        }

        m_marked.Clear();
        m_named.Clear();
        source.AddNamedTargets(m_named);
        if (m_named.Count > 0 && !m_idsIndexed)
        {
            IndexIds();
        }

        for (int n = 0; n < m_named.Count; n++)
        {
            string? id = m_named[n];
            int t = id is null ? m_firstWithoutId : m_firstWithId.TryGetValue(id, out int first) ? first : -1;
            for (; t >= 0; t = m_nextWithId[t])
            {
                if (!m_isNamed[t])
                {
                    m_isNamed[t] = true;
                    m_marked.Add(t);
                }

                any = true;
            }
        }

        // Few names: an insertion sort.
        for (int i = 1; i < m_marked.Count; i++)
        {
            int t = m_marked[i];
            int j = i - 1;
            while (j >= 0 && m_marked[j] > t)
            {
                m_marked[j + 1] = m_marked[j];
                j--;
            }

            m_marked[j + 1] = t;
        }

        m_anyToCheck = any;
        m_fewToCheck = sidesChecked <= 1 && !m_anyUnsided;
        m_checkedSide = sidesChecked == 1 ? only : -1;
        m_askedAt = CombatSide.ChangeVersion;
        m_askedForms = CombatSide.FormVersion;
    }

    /// <summary>Asks again if a side, a life or a form's status changed since; says whether it did.</summary>
    public bool AskAgainIfChanged(ICombatSource source, List<ICombatEntity> targets)
    {
        if (m_askedAt != CombatSide.ChangeVersion || m_askedForms != CombatSide.FormVersion)
        {
            Ask(source, targets);
            return true;
        }

        return false;
    }

    public bool MayCheck(int target)
    {
        int side = m_sideOf[target];
        return side == c_noSide || m_checked[side] || m_isNamed[target];
    }

    private void Sort(List<ICombatEntity> targets)
    {
        m_sides.Clear();
        m_anyUnsided = false;
        m_sortTracked = true;
        m_count = targets.Count;
        if (m_sideOf.Length < m_count)
        {
            int size = Math.Max(m_count, m_sideOf.Length * 2);
            m_sideOf = new int[size];
            m_idOf = new string?[size];
            m_isNamed = new bool[size];
            m_nextWithId = new int[size];
        }

        for (int t = 0; t < m_count; t++)
        {
            if (targets[t] is not { } target)
            {
                m_sideOf[t] = c_noSide;
                m_idOf[t] = null;
                m_anyUnsided = true;
                continue;
            }

            m_sortTracked &= target.GetType() == typeof(CombatComponent);
            string? side = target.Side;
            int at = IndexOf(side);
            if (at < 0)
            {
                at = m_sides.Count;
                m_sides.Add(side);
                if (m_members.Count <= at)
                {
                    m_members.Add(new List<int>());
                }

                m_members[at].Clear();
            }

            m_members[at].Add(t);
            m_sideOf[t] = at;
            m_idOf[t] = target.Id;
        }

        m_idsIndexed = false;
        m_sortedAt = CombatSide.ChangeVersion;
        m_sorted = true;
    }

    // Chains built from the last target back, so each runs in registry order.
    private void IndexIds()
    {
        m_firstWithId.Clear();
        m_firstWithoutId = -1;
        for (int t = m_count - 1; t >= 0; t--)
        {
            if (m_idOf[t] is not { } id)
            {
                m_nextWithId[t] = m_firstWithoutId;
                m_firstWithoutId = t;
            }
            else
            {
                ref int first = ref CollectionsMarshal.GetValueRefOrAddDefault(m_firstWithId, id, out bool exists);
                m_nextWithId[t] = exists ? first : -1;
                first = t;
            }
        }

        m_idsIndexed = true;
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
