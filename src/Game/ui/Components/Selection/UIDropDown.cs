/*
 * Builds a drop-down from a list of strings: for each string an option is taken from a pool keyed
 * by the template's name, placed under the container and hooked to the list's handlers. A press or
 * release on an option, depending on the trigger mode, writes its text to the main label, raises
 * the selection event and closes the panel. Changing the strings does not touch the options
 * already built. To replace them, call ClearOptions, SetOptions and RefreshOptions in that order.
 * Returning an option to the pool removes its handlers, which is why they are hooked again each
 * time one is taken.
 */
using Delve.DataSheets.Accessors;
using Delve.Framework.EngineUtils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.ValdorFactory;

namespace Delve.UI.Components;

/// <summary>One pooled entry of a drop-down list.</summary>
public class UIDropDownOption : PoolElement, IPointerDownHandler, IPointerUpHandler
{
    private TextGraphic? m_label;
    private int m_index;
    /// <summary>
    /// Set on the first awake even if no label was found, so the children are searched only once,
    /// although a pooled option is awakened each time it is handed out.
    /// </summary>
    private bool m_awaken;

    public event Action<int, string>? PointerDown;

    public event Action<int, string>? PointerUp;

    public int Index => m_index;

    public string Label => m_label?.Text ?? string.Empty;

    public void ManualAwake()
    {
        if (m_awaken)
        {
            return;
        }

        m_awaken = true;
        // Looks at direct children only and stops at the first one that has a text; deeper
        // descendants are not searched.
        for (int i = 0; i < SceneObject.Transform.ChildCount && m_label is null; i++)
        {
            m_label = SceneObject.Transform.GetChild(i).SceneObject.GetComponent<TextGraphic>();
        }
    }

    public void Setup(int index, string label)
    {
        // The index is kept even without a label, so the option still reports its position, with
        // an empty string as its text.
        m_index = index;
        if (m_label is not null)
        {
            m_label.Text = label;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(m_index, Label);

    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(m_index, Label);

    /// <summary>Drops the owner's handlers, so a reused option reports to its new owner once.</summary>
    public override void OnElementReturned()
    {
        PointerDown = null;
        PointerUp = null;
        base.OnElementReturned();
    }
}

/// <summary>A drop-down list whose options are pooled copies of a template.</summary>
public class UIDropDown : ManualSceneActor, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<UIDropDownOption> m_usedOptions = new();
    /// <summary>
    /// Held in fields so that one pair of delegates, made in the constructor, serves all the
    /// options instead of a new pair for each.
    /// </summary>
    private readonly Action<int, string> m_onOptionDown;
    private readonly Action<int, string> m_onOptionUp;
    private string m_defaultLabel = string.Empty;
    private bool m_isOptionsPanelOpen;

    public TriggerMode m_triggerMode;
    public List<string> m_options = new();
    public QuillLayout? m_optionsContainerLayout;
    public string m_optionTemplatePath = string.Empty;
    public SceneObject? m_optionTemplate;
    public CanvasGroup? m_optionsCanvasGroup;
    public TextGraphic? m_label;

    public UIDropDown()
    {
        m_onOptionDown = OnOptionDown;
        m_onOptionUp = OnOptionUp;
    }

    public event Action<int, string>? OptionSelected;

    public bool IsOptionsPanelOpen => m_isOptionsPanelOpen;

    public IReadOnlyList<UIDropDownOption> UsedOptions => m_usedOptions;

    public override void ManualAwake()
    {
        if (!string.IsNullOrEmpty(m_optionTemplatePath))
        {
            // A template loaded from the path wins over the assigned one, which remains in use
            // when loading returns null.
            m_optionTemplate = LoadTemplate(m_optionTemplatePath) ?? m_optionTemplate;
        }

        RefreshOptions();
        // Remembers the text the label had before any selection, which ManualReset puts back.
        m_defaultLabel = m_label?.Text ?? string.Empty;
    }

    /// <summary>
    /// Replaces only the strings. The visible options and their labels stay as they are until they
    /// are cleared and rebuilt.
    /// </summary>
    public void SetOptions(IEnumerable<string> options)
    {
        m_options.Clear();
        m_options.AddRange(options);
    }

    /// <summary>
    /// Appends one option per string to those already in use, without removing any, so on a rebuild
    /// ClearOptions has to come first. Leaves the panel closed.
    /// </summary>
    public void RefreshOptions()
    {
        for (int i = 0; i < m_options.Count; i++)
        {
            AddOption(i, m_options[i]);
        }

        m_optionsContainerLayout?.Refresh();
        ShowPanel(false);
    }

    public void ClearOptions()
    {
        foreach (UIDropDownOption option in m_usedOptions)
        {
            // Returning an option also drops this list's handlers from it, so it cannot report
            // here once another owner has taken it.
            option.ReturnToPool();
        }

        m_usedOptions.Clear();
    }

    public void ManualReset()
    {
        ShowPanel(false);
        if (m_label is not null)
        {
            m_label.Text = m_defaultLabel;
        }
    }

    /// <summary>Selects the option at <paramref name="index"/>, clamped into the list; warns when there is none.</summary>
    public void Select(int index)
    {
        if (m_usedOptions.Count == 0)
        {
            Log.Warning("[UIDropDown] Select(" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") on '" + SceneObject.Name + "' with no option.", this);
            return;
        }

        // With 3 options, -1 picks the first and 7 picks the last. The clamp needs at least one
        // option, since an empty list would give an upper bound of -1; the check above ensures
        // that.
        UIDropDownOption option = m_usedOptions[MathX.Clamp(index, 0, m_usedOptions.Count - 1)];
        SelectOption(option.Index, option.Label);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_triggerMode == TriggerMode.OnPress)
        {
            ShowPanel(!m_isOptionsPanelOpen);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_triggerMode == TriggerMode.OnRelease)
        {
            ShowPanel(!m_isOptionsPanelOpen);
        }
    }

    /// <summary>An inactive model built from the template asset at <paramref name="path"/>, for a pool to copy.</summary>
    internal static SceneObject? LoadTemplate(string path)
    {
        if (DelveAssetDatabase.LoadObject<TemplateAsset>(path) is not { } template)
        {
            return null;
        }

        SceneObject model = World.Instantiate(template);
        model.Name = template.Name;
        // The model serves only as a source for copies, so it is kept from showing in the scene
        // itself.
        model.SetActive(false);
        return model;
    }

    private void AddOption(int index, string label)
    {
        if (m_optionTemplate is null)
        {
            Log.Error("[UIDropDown] No option template on '" + SceneObject.Name + "'.", this);
            return;
        }

        // The template's name is the pool key, so drop-downs whose templates share a name draw
        // from the same pool.
        string poolName = m_optionTemplate.Name;
        PoolManager pools = PoolManager.Instance;
        if (!pools.IsValidPool(poolName))
        {
            pools.CreatePoolIfNeeded<UIDropDownOption>(m_optionTemplate, poolName);
        }

        // Without a container layout the options go directly under the drop-down's own object.
        Transform? container = m_optionsContainerLayout?.SceneObject.Transform ?? SceneObject.Transform;
        UIDropDownOption? option = pools.GetElement<UIDropDownOption>(poolName, container);
        if (option is null)
        {
            return;
        }

        // Has to run before Setup, which writes the text only to a label already found.
        option.ManualAwake();
        Transform t = option.SceneObject.Transform;
        t.SetParent(container, false);
        // Resets the local placement, so a reused option keeps no offset, rotation or scale from
        // its previous use.
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalScale = System.Numerics.Vector3.One;
        option.Setup(index, label);
        option.PointerDown += m_onOptionDown;
        option.PointerUp += m_onOptionUp;
        m_usedOptions.Add(option);
    }

    private void ShowPanel(bool open)
    {
        m_isOptionsPanelOpen = open;
        if (m_optionsCanvasGroup is not null)
        {
            m_optionsCanvasGroup.Display(open);
        }
    }

    private void OnOptionDown(int index, string label)
    {
        // The option reports both press and release; this check and its counterpart in OnOptionUp
        // let just one of them select, so a click does not select twice.
        if (m_triggerMode == TriggerMode.OnPress)
        {
            SelectOption(index, label);
        }
    }

    private void OnOptionUp(int index, string label)
    {
        if (m_triggerMode == TriggerMode.OnRelease)
        {
            SelectOption(index, label);
        }
    }

    private void SelectOption(int index, string label)
    {
        if (m_label is not null)
        {
            m_label.Text = label;
        }

        // Raised after the label is updated and before the panel closes, so a handler sees the new
        // text while IsOptionsPanelOpen still has its old value.
        OptionSelected?.Invoke(index, label);
        ShowPanel(false);
    }
}
