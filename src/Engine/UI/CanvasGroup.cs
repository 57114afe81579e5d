using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Settings for everything on its object and below: <see cref="Alpha"/> multiplies the alpha of
/// every graphic drawn there, together with the enabled groups above unless
/// <see cref="IgnoreParentGroups"/>. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;

    /// <summary>In [0, 1]; values outside are clamped.</summary>
    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = MathX.Clamp01(value);
    }

    /// <summary>False makes the selectables below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer events pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True starts a fresh product here: the groups above no longer count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the enabled groups at and above <paramref name="transform"/> (up to one that ignores its parents) let it be interactable.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
