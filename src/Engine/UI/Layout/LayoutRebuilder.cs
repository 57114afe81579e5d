using Engine.Loop;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Runs the layout controllers (content size fitters, aspect fitters, layout groups): every frame in
/// the layout phase for the enabled ones, or at once under a rectangle by hand. Under a rectangle,
/// the widths are set first, top down (an object's own fitters before its groups, then its
/// children), then the heights, so wrapped text is measured at its final width.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>The order of the per-frame rebuild within the layout phase: ahead of the scroll views (0).</summary>
    public const int RebuildOrder = -100;

    private static readonly List<Behaviour> s_controllers = new();
    private static readonly List<UiRect> s_roots = new();
    private static readonly List<int> s_rootDepths = new();
    private static readonly Action s_rebuild = RebuildAll;

    static LayoutRebuilder()
    {
        EngineLoop.AfterReset += OnReset;
        Register();
    }

    /// <summary>Runs the enabled layout controllers at and under <paramref name="root"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(UiRect root)
    {
        ArgumentNullException.ThrowIfNull(root);
        SetLayout(root.Transform, horizontal: true);
        SetLayout(root.Transform, horizontal: false);
    }

    /// <summary>Rebuilds, now, under every enabled controller's topmost layout group.</summary>
    public static void RebuildAll()
    {
        for (int i = 0; i < s_controllers.Count; i++)
        {
            Behaviour controller = s_controllers[i];
            if (!controller.IsActiveAndEnabled)
            {
                continue;
            }

            // Climb through the groups that size this object, so a parent group runs before it.
            Transform root = controller.Transform;
            int depth = Depth(root);
            while (root.Parent is Transform parent && HasLiveGroup(parent.SceneObject))
            {
                root = parent;
                depth--;
            }

            UiRect rect = UiRect.GetOrAdd(root.SceneObject);
            if (s_roots.Contains(rect))
            {
                continue;
            }

            int at = s_roots.Count;
            while (at > 0 && s_rootDepths[at - 1] > depth)
            {
                at--;
            }

            s_roots.Insert(at, rect);
            s_rootDepths.Insert(at, depth);
        }

        try
        {
            for (int i = 0; i < s_roots.Count; i++)
            {
                ForceRebuildLayoutImmediate(s_roots[i]);
            }
        }
        finally
        {
            s_roots.Clear();
            s_rootDepths.Clear();
        }
    }

    internal static void Register(Behaviour controller)
    {
        if (!s_controllers.Contains(controller))
        {
            s_controllers.Add(controller);
        }
    }

    internal static void Unregister(Behaviour controller) => s_controllers.Remove(controller);

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (Transform? t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static bool HasLiveGroup(SceneObject owner)
    {
        List<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup and Behaviour { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static void SetLayout(Transform transform, bool horizontal)
    {
        SceneObject owner = transform.SceneObject;
        if (!owner.ActiveInHierarchy || owner.GetComponent<UiRect>() is null)
        {
            return;
        }

        List<Component> components = owner.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            // Self controllers first, so a group lays out children inside its final size.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || (controller is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }

                if (controller is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }

                if (horizontal)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayout(transform.GetChild(i), horizontal);
        }
    }

    private static void OnReset()
    {
        s_controllers.Clear();
        Register();
    }

    private static void Register() => EngineLoop.Current?.Register(LoopPhase.Layout, s_rebuild, RebuildOrder);
}
