using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem;

/// <summary>
/// The default component and slot of each row of a binding table, in table order, with where each row's slot
/// stands among the slots (in the order they first appear) and whether an earlier row already filled it.
/// </summary>
internal sealed class DefaultSlotRows
{
    public DefaultSlotRows(EntityBinding table, IEntityComponent[] defaults, Type[] slots)
    {
        Table = table;
        Defaults = defaults;
        Slots = slots;
        Places = new int[slots.Length];
        Replaces = new bool[slots.Length];
        var layout = new List<Type>(slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            int at = layout.IndexOf(slots[i]);
            Replaces[i] = at >= 0;
            if (at < 0)
            {
                at = layout.Count;
                layout.Add(slots[i]);
            }

            Places[i] = at;
        }

        Layout = layout.ToArray();
        m_rows = new Dictionary<EntityComponentType, (Type Component, Type Public)>(ReferenceEqualityComparer.Instance);
        foreach (EntityComponentType key in table.Keys)
        {
            m_rows.Add(key, (table.GetComponentType(key), table.GetPublicType(key)));
        }
    }

    // The component and public type of each key of the table: one search per record instead of one per question.
    private readonly Dictionary<EntityComponentType, (Type Component, Type Public)> m_rows;

    public EntityBinding Table { get; }

    public IEntityComponent[] Defaults { get; }

    public Type[] Slots { get; }

    /// <summary>The slots in the order the rows first name them: the keys a table filled by these rows holds.</summary>
    public Type[] Layout { get; }

    /// <summary>Per row, the place of its slot in <see cref="Layout"/>.</summary>
    public int[] Places { get; }

    /// <summary>Per row, whether an earlier row named its slot.</summary>
    public bool[] Replaces { get; }

    /// <summary>The component and public type of <paramref name="key"/>'s row; false for a key the table does not hold.</summary>
    public bool TryGetTypes(EntityComponentType key, out Type component, out Type publicType)
    {
        if (m_rows.TryGetValue(key, out (Type Component, Type Public) row))
        {
            component = row.Component;
            publicType = row.Public;
            return true;
        }

        component = null!;
        publicType = null!;
        return false;
    }
}
