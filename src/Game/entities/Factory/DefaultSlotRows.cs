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
    }

    public EntityBinding Table { get; }

    public IEntityComponent[] Defaults { get; }

    public Type[] Slots { get; }

    /// <summary>The slots in the order the rows first name them: the keys a table filled by these rows holds.</summary>
    public Type[] Layout { get; }

    /// <summary>Per row, the place of its slot in <see cref="Layout"/>.</summary>
    public int[] Places { get; }

    /// <summary>Per row, whether an earlier row named its slot.</summary>
    public bool[] Replaces { get; }
}
