/*
 * Keeps one pooled line per modifier and reuses the lines already held when the data changes.
 * PoolManager must be set before ManualAwake, which prepares the template the pool copies. Refresh
 * then releases surplus lines, takes missing ones from the pool, fills them by index and hides the
 * whole widget if none remain. Each pooled element wraps a UIWidget_Modifier, whose icon request
 * is withdrawn when the line is released.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled list of modifier lines that follows a list of modifier data.</summary>
public class UIWidget_Modifiers : ValdorComponentExtended, IUIWidget
{
    public UIWidget_Modifier? m_modifierPrefab;
    public List<PoolableModifier> m_modifiers = new();
    private PoolManager? m_poolManager;
    /// <summary>
    /// Key under which lines are requested from the pool: either the authored line's own object or
    /// the inactive copy made from it.
    /// </summary>
    private SceneObject? m_poolablePrefab;

    public PoolManager? PoolManager
    {
        get => m_poolManager;
        set => m_poolManager = value;
    }

    public bool IsEmpty => m_modifiers.Count == 0;

    public string? ModifierPrefabName => m_modifierPrefab?.SceneObject.Name;

    public void InitWidget()
    {
    }

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
    }

    public void ManualAwake()
    {
        PrepareModifierPoolablePrefab();
        m_modifiers = new List<PoolableModifier>();
    }

    public void PrepareModifierPoolablePrefab()
    {
        // Returns early if the current template still has a valid pool, so repeated calls do not
        // create further copies.
        if (m_poolManager is null || m_modifierPrefab is null || (m_poolablePrefab is not null && m_poolManager.IsValidPool(m_poolablePrefab)))
        {
            return;
        }

        if (m_poolManager.IsValidPool(m_modifierPrefab.SceneObject))
        {
            // The owner already pooled the authored line itself.
            m_poolablePrefab = m_modifierPrefab.SceneObject;
            return;
        }

        SceneObject copy = World.Instantiate(m_modifierPrefab.SceneObject, Transform);
        copy.Name = m_modifierPrefab.SceneObject.Name + "_PoolablePrefab";
        // The copy sits under this widget, so it is switched off to keep the template from showing
        // as an extra line.
        copy.SetActive(false);
        // GetElement asks for this component, so it has to be on the template before the pool is
        // created from it.
        copy.AddComponent<PoolableModifier>().ManualAwake();
        m_poolablePrefab = copy;
        m_poolManager.CreatePoolIfNeeded(new PoolManager.PoolData
        {
            Template = copy,
            PoolName = m_modifierPrefab.SceneObject.Name,
            EmptyStrategy = PoolFillStrategy.Extend_Simple,
            StartSize = 3,
            MaxSize = 3,
        });
    }

    public void Refresh(IReadOnlyList<IDungeonModifierUiData?>? modifiersData)
    {
        if (modifiersData is null)
        {
            Release();
            RefreshVisibility();
            return;
        }

        int n = modifiersData.Count;
        ReleaseModifiers(n, m_modifiers.Count);
        int missing = 0;
        for (int i = m_modifiers.Count; i < n; i++)
        {
            if (GenerateModifier() is null)
            {
                // If 5 lines are needed, 2 are held and the pool fails at i = 3, then 5 - 3 = 2
                // are missing. The loop stops at the first failure.
                missing = n - i;
                break;
            }
        }

        if (missing > 0)
        {
            // An exhausted pool shows what it could give rather than failing on the missing lines.
            Log.Warning($"Modifier list: the pool gave no line for {missing} of {n} modifiers; they are left out.");
        }

        // The second bound covers the case where the pool gave fewer lines than there are
        // modifiers.
        for (int i = 0; i < n && i < m_modifiers.Count; i++)
        {
            if (modifiersData[i] is { } data && m_modifiers[i].Modifier is { } modifier)
            {
                modifier.Refresh(data);
            }
        }

        RefreshVisibility();
    }

    public void Release() => ReleaseModifiers(0, m_modifiers.Count);

    /// <summary>
    /// Returns null without a pool manager or template, or when the pool has no element to give; in
    /// these cases the list is unchanged.
    /// </summary>
    public UIWidget_Modifier? GenerateModifier()
    {
        if (m_poolManager is null || m_poolablePrefab is null)
        {
            return null;
        }

        if (m_poolManager.GetElement<PoolableModifier>(m_poolablePrefab, null) is not { } element)
        {
            return null;
        }

        m_modifiers.Add(element);
        element.Transform.SetParent(Transform, false);
        element.SceneObject.SetActive(true);
        return element.Modifier;
    }

    /// <summary>
    /// Releases the lines from the minimum index up to, but not including, the maximum, which is
    /// cut to the number held.
    /// </summary>
    public void ReleaseModifiers(int modifierIndexMin, int modifierIndexMax)
    {
        if (modifierIndexMin >= m_modifiers.Count)
        {
            return;
        }

        // Goes backwards because each removal shifts the later entries down; going forwards would
        // skip lines.
        for (int i = Math.Min(m_modifiers.Count, modifierIndexMax) - 1; i >= modifierIndexMin; i--)
        {
            ReleaseModifier_Core(i);
        }
    }

    public UIWidget_Modifier? ReleaseModifier(int modifierIndex) =>
        modifierIndex < m_modifiers.Count ? ReleaseModifier_Core(modifierIndex) : null;

    /// <summary>
    /// Switches this widget's own object, so an empty list also hides whatever lies beneath it.
    /// </summary>
    public void RefreshVisibility() => SceneObject.SetActive(m_modifiers.Count > 0);

    private UIWidget_Modifier? ReleaseModifier_Core(int modifierIndex)
    {
        PoolableModifier entry = m_modifiers[modifierIndex];
        if (entry.Modifier is not { } modifier)
        {
            return null;
        }

        // The line drops its icon request before going back, so a late answer does not reach a
        // pooled line. The widget returned to the caller is already back in the pool.
        modifier.Release();
        entry.ReturnToPool();
        m_modifiers.RemoveAt(modifierIndex);
        return modifier;
    }

    /// <summary>The pooled form of a modifier line.</summary>
    public class PoolableModifier : PoolElement
    {
        private UIWidget_Modifier? m_modifier;

        public UIWidget_Modifier? Modifier => m_modifier;

        public void ManualAwake()
        {
            m_modifier = SceneObject.GetComponent<UIWidget_Modifier>();
            m_modifier?.ManualAwake();
        }

        public override void OnReturnToPool(bool populating)
        {
            base.OnReturnToPool(populating);
            // An element on which ManualAwake has not run looks up its widget here.
            m_modifier ??= SceneObject.GetComponent<UIWidget_Modifier>();
            if (m_modifier is null)
            {
                return;
            }

            // While the pool is being filled, the line only needs its icon callback; on a real
            // return it must drop its icon and any pending request.
            if (populating)
            {
                m_modifier.ManualAwake_Instantiation();
            }
            else
            {
                m_modifier.Release();
            }
        }
    }
}
