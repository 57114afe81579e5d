/*
 * Hands out pooled elements by type and takes them back. ManualAwake lists a template address and
 * start size per type, Initialize loads the templates and makes a pool for each, and only then can
 * the TryGetNew methods succeed. They all go through TryInstanciateFUIElement, which finds the
 * handler by type and the pool by the template's name. Callers own what they get until they pass
 * it to ReturnToPool.
 */
using Delve.DataSheets.Accessors;
using Delve.UI.Components;
using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.UI.FloatingUI;

/// <summary>The address of an element's template and how many copies its pool makes up front.</summary>
public class FUIElementTemplateHandler
{
    private readonly string m_path;

    public FUIElementTemplateHandler(string path, int startSize)
    {
        m_path = path;
        StartSize = startSize;
    }

    public string Path => m_path;

    public int StartSize { get; }

    /// <summary>
    /// Null until Initialize has loaded it; while null, no element of this type can be taken.
    /// </summary>
    public SceneObject? Template { get; set; }

    /// <summary>The template's name, which names its pool; empty until it is loaded.</summary>
    public string Name => Template?.Name ?? string.Empty;
}

/// <summary>The world-space elements over entities: one pool per kind of element, made once loading is ready.</summary>
public class FloatingUIManager : SingletonSceneActor<FloatingUIManager>
{
    public const string HealthBarPath = "UI/FloatingUI/FUIHealthBar";
    public const string DamageDisplayPath = "UI/FloatingUI/FUIPopingText";
    public const string DialogBubblePath = "UI/FloatingUI/FUIDialogBubble";
    public const string EliteHealthBarPath = "UI/FloatingUI/FUIEliteHealthBar";

    private readonly Dictionary<FUIElementType, FUIElementTemplateHandler> m_templateHandlers = new();

    /// <summary>
    /// Says that Initialize has run, not that every template was found.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Starting over drops templates loaded earlier, so Initialize has to run again afterwards.
        m_templateHandlers.Clear();
        m_templateHandlers[FUIElementType.HealthBar] = new FUIElementTemplateHandler(HealthBarPath, 10);
        m_templateHandlers[FUIElementType.DamageDisplay] = new FUIElementTemplateHandler(DamageDisplayPath, 10);
        m_templateHandlers[FUIElementType.DialogBubble] = new FUIElementTemplateHandler(DialogBubblePath, 3);
        m_templateHandlers[FUIElementType.EliteHealthBar] = new FUIElementTemplateHandler(EliteHealthBarPath, 3);
    }

    /// <summary>
    /// Can be called again: a loaded template is kept, a valid pool is not made twice, and a
    /// template that was missing is tried once more.
    /// </summary>
    public void Initialize()
    {
        foreach (FUIElementTemplateHandler handler in m_templateHandlers.Values)
        {
            handler.Template ??= UIDropDown.LoadTemplate(handler.Path);
            if (handler.Template is null)
            {
                // One missing template does not stop the others; requests for its type simply
                // return false.
                continue;
            }

            PoolManager pools = PoolManager.Instance;
            if (!pools.IsValidPool(handler.Name))
            {
                // The pool is keyed by the template's name, so templates need distinct names to
                // get separate pools.
                pools.CreatePoolIfNeeded<FUIElement>(new PoolData<Component> { Prefab = handler.Template, Name = handler.Name, StartSize = handler.StartSize }, handler.Name);
            }
        }

        IsInitialized = true;
    }

    public bool TryGetFUIElementHandler(FUIElementType type, out FUIElementTemplateHandler? handler) => m_templateHandlers.TryGetValue(type, out handler);

    public bool TryGetNewHealthBar(out FUIHealthBar? bar) => TryInstanciateFUIElement(FUIElementType.HealthBar, out bar);

    public bool TryGetNewElitHealthBar(out FUIEliteHealthBar? bar) => TryInstanciateFUIElement(FUIElementType.EliteHealthBar, out bar);

    public bool TryGetNewDamageDisplay(out FUIPopingText? text) => TryInstanciateFUIElement(FUIElementType.DamageDisplay, out text);

    public bool TryGetNewDialogBubble(out FUIDialogBubble? bubble) => TryInstanciateFUIElement(FUIElementType.DialogBubble, out bubble);

    /// <summary>
    /// Null is accepted and ignored.
    /// </summary>
    public void ReturnToPool(FUIElement? instance) => instance?.ReturnToPool();

    /// <summary>
    /// Whenever this returns false, element is null. T must suit the type asked for, as the typed
    /// TryGetNew methods ensure by pairing the two.
    /// </summary>
    public bool TryInstanciateFUIElement<T>(FUIElementType type, out T? element)
        where T : FUIElement
    {
        element = null;
        if (!m_templateHandlers.TryGetValue(type, out FUIElementTemplateHandler? handler))
        {
            // Only an unknown type is logged here; a missing template or pool returns false
            // silently, and the caller decides what to report.
            Log.Warning("[FloatingUIManager] No template handler for the element type '" + type + "'.");
            return false;
        }

        if (handler.Template is null || !PoolManager.Instance.IsValidPool(handler.Name))
        {
            return false;
        }

        element = PoolManager.Instance.GetElement<T>(handler.Name, Transform);
        if (element is null)
        {
            return false;
        }

        // Must happen before the element reaches an FUIElementInstanceHandler, which picks the
        // list by this type both when adding and when removing.
        element.Initialize(type);
        // A pooled element may still carry the scale of its last use, such as that of a popping
        // text, so it is reset on each request.
        element.Transform.LocalScale = System.Numerics.Vector3.One;
        return true;
    }
}
