using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>
/// A full-screen layer that catches every click while active. With menu routing on (a filtered-inputs step is
/// running) a click is passed on as an attempt on the button or input field under the pointer, for the step to allow.
/// </summary>
public class ValdorTutorialInputLayer : ValdorMonoBehaviourExtended, IPointerClickHandler
{
    public Canvas? m_canvas;
    public CanvasGroup? m_canvasGroup;
    private Action<Button>? m_notifyButtonClickAttempt;
    private Action<InputField>? m_notifyInputFieldClickAttempt;
    private Action? m_notifyPointerClick;
    private readonly List<UiRaycastResult> m_raycastResultsCache = new();
    private int m_menuRoutingRequests;

    public Transform? m_managerTransform;

    public event Action<Button>? NotifyButtonClickAttempt
    {
        add => Exchange(ref m_notifyButtonClickAttempt, value, true);
        remove => Exchange(ref m_notifyButtonClickAttempt, value, false);
    }

    public event Action<InputField>? NotifyInputFieldClickAttempt
    {
        add => Exchange(ref m_notifyInputFieldClickAttempt, value, true);
        remove => Exchange(ref m_notifyInputFieldClickAttempt, value, false);
    }

    public event Action? NotifyPointerClick
    {
        add => Exchange(ref m_notifyPointerClick, value, true);
        remove => Exchange(ref m_notifyPointerClick, value, false);
    }

    /// <summary>True while some step asked for clicks to go through the menu routing.</summary>
    public bool IsMenuRoutingEnabled => m_menuRoutingRequests > 0;

    protected override void Awake()
    {
        m_canvas = GetComponent<Canvas>();
        m_canvasGroup = GetComponent<CanvasGroup>();
    }

    public void Attach(Transform parent)
    {
        Transform.SetParent(parent, false);
        if (m_canvas is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 0;
        }
    }

    public void Detach()
    {
        UiRect rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        Transform? manager = m_managerTransform ?? (ValdorTutorialManager.IsCreated() ? ValdorTutorialManager.Instance.Transform : null);
        Transform.SetParent(manager, false);
        if (m_canvas is { } canvas)
        {
            canvas.OverrideSorting = false;
            canvas.SortingOrder = 0;
        }
    }

    public void Activate() => SetBlocksRaycasts(true);

    public void Deactivate() => SetBlocksRaycasts(false);

    /// <summary>Asks for (or gives back) the menu routing; requests are counted so two steps do not undo each other.</summary>
    public void SetMenuRouting(bool enabled) => m_menuRoutingRequests = Math.Max(0, m_menuRoutingRequests + (enabled ? 1 : -1));

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsMenuRoutingEnabled)
        {
            OnPointerClick_Base_Menu(eventData);
        }
        else
        {
            OnPointerClick_Base_Default(eventData);
        }
    }

    public void OnPointerClick_Base_Default(PointerEventData eventData) => Volatile.Read(ref m_notifyPointerClick)?.Invoke();

    public void OnPointerClick_Base_Menu(PointerEventData eventData)
    {
        m_raycastResultsCache.Clear();
        UiEventRouter.Current?.RaycastAll(eventData, m_raycastResultsCache);
        RouteClick(m_raycastResultsCache);
    }

    /// <summary>
    /// Raises the attempt for the first button or input field among the results, walking only up the first hit's
    /// ancestors (a label inside a button reaches the button). The layer's own graphics are not looked at.
    /// </summary>
    public void RouteClick(IReadOnlyList<UiRaycastResult> results)
    {
        Transform? previous = null;
        for (int i = 0; i < results.Count; i++)
        {
            SceneObject? hit = results[i].SceneObject;
            if (hit is null || IsWithin(hit.Transform, Transform))
            {
                continue;
            }

            if (previous is not null && !IsWithin(previous, hit.Transform))
            {
                return;
            }

            if (hit.GetComponent<Button>() is { } button)
            {
                Volatile.Read(ref m_notifyButtonClickAttempt)?.Invoke(button);
                return;
            }

            if (hit.GetComponent<InputField>() is { } field)
            {
                Volatile.Read(ref m_notifyInputFieldClickAttempt)?.Invoke(field);
                return;
            }

            previous = hit.Transform;
        }
    }

    private static bool IsWithin(Transform? transform, Transform ancestor)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (ReferenceEquals(transform, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static void Exchange<T>(ref T? field, T? value, bool add)
        where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            T? next = (T?)(add ? Delegate.Combine(current, value) : Delegate.Remove(current, value));
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    private void SetBlocksRaycasts(bool blocks)
    {
        if (m_canvasGroup is { } group)
        {
            group.BlocksRaycasts = blocks;
        }
    }
}
