/*
 * Finds the pivot for a gear type among this object's direct children by the enum value's name,
 * remembers it and switches it on. Hiding walks the children themselves, not the remembered
 * pivots, so it also covers those not asked for yet. A layer change goes down the whole tree, this
 * object included.
 */
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>One pivot per gear type, each a direct child named after the type.</summary>
public class DisplayedGearTransforms : DisplayedTransforms
{
    private readonly Dictionary<GearType, Transform?> m_gearTypeTransforms = new();

    /// <summary>The pivot of the type, shown; with <paramref name="hideForced"/> every other pivot is hidden first.</summary>
    public Transform? GetTransform(GearType gearType, bool hideForced)
    {
        // Hiding has to come before the activation below; the other way round the wanted pivot
        // would end up hidden too.
        if (hideForced)
        {
            HideTransforms();
        }

        if (!m_gearTypeTransforms.TryGetValue(gearType, out Transform? pivot))
        {
            pivot = FindDirectChild(gearType.ToString());
            // A miss is stored as null too, so a missing pivot is searched for once, and a child
            // added later under that name is not seen.
            m_gearTypeTransforms[gearType] = pivot;
        }

        pivot?.SceneObject.SetActive(true);
        return pivot;
    }

    public void HideTransforms()
    {
        Transform root = SceneObject.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            root.GetChild(i).SceneObject.SetActive(false);
        }
    }

    public void SetLayer(int layer) => SetLayer(SceneObject.Transform, layer);

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i), layer);
        }
    }

    private Transform? FindDirectChild(string name)
    {
        Transform root = SceneObject.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }
}
