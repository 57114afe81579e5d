/*
 * Fills a row with pooled counters, keyed by currency id, for the currencies that
 * UICurrencySettings lists under m_currencyUI. ManualAwake picks the template, Initialize creates
 * the counters hidden, and SetValue binds data to one and can show it. RefreshValue then passes on
 * new amounts, which the counters animate as ManualUpdate is called on this row. These calls
 * ignore an id that has no counter, so they have no effect before Initialize.
 */
using Delve.Framework.EngineUtils;
using Delve.UI.ComponentData;
using Delve.UI.Settings;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.ValdorFactory;

namespace Delve.UI.Components;

/// <summary>The row of currency counters of the HUD or a menu: one pooled counter per listed currency.</summary>
public class UICurrencies : ManualSceneActor
{
    private readonly Dictionary<string, UICurrencyAmount> m_uiCurrencies = new(StringComparer.Ordinal);
    private bool m_initialized;

    public QuillLayout? m_mainLayout;
    public string m_currencyUI = UICurrencySettings.DefaultUI;
    public bool m_alwaysEnabled = true;
    public string m_uiCurrencyPath = string.Empty;
    public SceneObject? m_uiCurrencyTemplate;

    public IReadOnlyDictionary<string, UICurrencyAmount> Counters => m_uiCurrencies;

    public override void ManualAwake()
    {
        if (!string.IsNullOrEmpty(m_uiCurrencyPath))
        {
            // A path that loads nothing keeps the template already assigned.
            m_uiCurrencyTemplate = UIDropDown.LoadTemplate(m_uiCurrencyPath) ?? m_uiCurrencyTemplate;
        }
    }

    public void Initialize()
    {
        // Without a template nothing is marked as done, so Initialize can be called again once one
        // is set; after a full run further calls do nothing.
        if (m_initialized || m_uiCurrencyTemplate is null)
        {
            return;
        }

        m_initialized = true;
        PoolManager pools = PoolManager.Instance;
        string poolName = m_uiCurrencyTemplate.Name;
        if (!pools.IsValidPool(poolName))
        {
            pools.CreatePoolIfNeeded<UICurrencyAmount>(m_uiCurrencyTemplate, poolName);
        }

        Transform parent = SceneObject.Transform;
        foreach (CurrencyId id in UICurrencySettings.DefaultConfiguration?.Get(m_currencyUI) ?? new List<CurrencyId>())
        {
            // Skips ids without a key, ids listed twice, and ids for which the pool gives no
            // element. The duplicate test comes before GetElement, so no element is taken from the
            // pool and then left without an entry.
            if (id?.Id is not { } key || m_uiCurrencies.ContainsKey(key)
                || pools.GetElement<UICurrencyAmount>(poolName, parent) is not { } counter)
            {
                continue;
            }

            Transform t = counter.SceneObject.Transform;
            t.SetParent(parent, false);
            t.LocalPosition = System.Numerics.Vector3.Zero;
            t.LocalRotation = System.Numerics.Quaternion.Identity;
            t.LocalScale = System.Numerics.Vector3.One;
            SetAlwaysEnabled(counter, false);
            m_uiCurrencies[key] = counter;
        }

        m_mainLayout?.Refresh();
    }

    public static void SetAlwaysEnabled(UICurrencyAmount counter, bool enable)
    {
        ArgumentNullException.ThrowIfNull(counter);
        if (counter.m_canvasGroup is { } group)
        {
            group.Display(enable);
        }

        counter.AlwaysEnabled = enable;
        if (enable)
        {
            // Shown counters go to the front and hidden ones to the back: with A shown, then B and
            // C hidden, showing C gives C, A, B. The last one shown is thus first.
            counter.SceneObject.Transform.SetAsFirstSibling();
        }
        else
        {
            counter.SceneObject.Transform.SetAsLastSibling();
        }

        counter.SceneObject.SetActive(enable);
    }

    public void SetAlwaysEnabled(CurrencyId id, bool enable, bool refreshLayout)
    {
        if (TryGet(id, out UICurrencyAmount? counter))
        {
            SetAlwaysEnabled(counter, enable);
            if (enable)
            {
                counter.m_layout?.Refresh();
            }

            if (refreshLayout)
            {
                m_mainLayout?.Refresh();
            }
        }
    }

    public void SetAllAlwaysEnabled(bool enable)
    {
        foreach (UICurrencyAmount counter in m_uiCurrencies.Values)
        {
            SetAlwaysEnabled(counter, enable);
        }
    }

    public void SetValue(UICurrencyData data, bool refreshLayout)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!TryGet(data.Id, out UICurrencyAmount? counter))
        {
            return;
        }

        // Shown before Setup, because an inactive counter only notes that its layout needs a
        // refresh instead of doing it.
        if (m_alwaysEnabled)
        {
            SetAlwaysEnabled(counter, true);
        }

        counter.Setup(data, SceneObject.Transform, refreshLayout);
    }

    public void RefreshValue(CurrencyId id, int newValue, bool instant)
    {
        if (TryGet(id, out UICurrencyAmount? counter))
        {
            counter.SetAmount(newValue, instant, true);
            m_mainLayout?.Refresh();
        }
    }

    public override void ManualUpdate()
    {
        foreach (UICurrencyAmount counter in m_uiCurrencies.Values)
        {
            // Hidden counters are skipped, so their counts and particles stand still until they
            // are active again.
            if (counter.SceneObject.ActiveSelf)
            {
                counter.ManualUpdate();
            }
        }
    }

    public void ManualRefresh() => m_mainLayout?.Refresh();

    private bool TryGet(CurrencyId? id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out UICurrencyAmount? counter)
    {
        counter = null;
        return id?.Id is { } key && m_uiCurrencies.TryGetValue(key, out counter);
    }
}
