/*
 * Puts a pooled button over a target and reports its presses through a replaceable callback. Awake
 * finds the components and wires the click, Attach or AttachTo3D moves the button onto its target,
 * and Detach brings it home to the manager. Activate and Deactivate are separate from this and
 * decide only whether the canvas group blocks raycasts, so a user of the button needs both an
 * attach and an activation.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>
/// A transparent button laid over a real one: while attached it sorts above every menu and its blocker raycaster
/// keeps other UI from taking the press, so the step decides what the press does.
/// </summary>
public class ValdorTutorialButton : ValdorMonoBehaviourExtended
{
    public const int ATTACHED_SORTING_ORDER = 32001;

    public Canvas? m_canvas;
    public Button? m_button;
    public CanvasGroup? m_canvasGroup;
    public Button? ButtonReference;
    public Action<ValdorTutorialButton>? onButtonClick = static _ => { };
    public UiRaycaster? m_blockerRaycaster;

    /// <summary>Where a detached button and the blocker go back to; the manager that made the button.</summary>
    public Transform? m_managerTransform;

    public UiEvent? ButtonClickedEvent => m_button?.OnClick;

    protected override void Awake()
    {
        m_canvas = GetComponent<Canvas>();
        m_button = GetComponent<Button>();
        m_canvasGroup = GetComponent<CanvasGroup>();
        ResetEventHandlers();
    }

    public void ResetEventHandlers()
    {
        if (m_button is { } button)
        {
            // Clearing first keeps a single listener however often this runs. The listener reads
            // onButtonClick at press time, so a callback assigned later still takes effect.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => onButtonClick?.Invoke(this));
        }

        onButtonClick = static _ => { };
        if (m_blockerRaycaster is { } blocker)
        {
            blocker.Enabled = false;
        }
    }

    public void Attach(Transform target)
    {
        Transform.SetParent(target, false);
        if (m_canvas is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = ATTACHED_SORTING_ORDER;
        }

        if (m_blockerRaycaster is { } blocker)
        {
            // The blocker moves out from under the button to the manager while attached; Detach
            // puts it back as the button's child.
            blocker.Transform.SetParent(ManagerTransform, false);
            blocker.Enabled = true;
        }
    }

    public void AttachTo3D(Canvas canvas, Vector2 anchorMin2D, Vector2 anchorMax2D)
    {
        // Limits the button to part of the canvas: anchors (0.25, 0.25) and (0.75, 0.75) cover the
        // middle half each way. Detach restores the full 0 to 1 range.
        UiRect rect = Rect;
        rect.AnchorMin = anchorMin2D;
        rect.AnchorMax = anchorMax2D;
        Attach(canvas.Transform);
    }

    public void Detach()
    {
        UiRect rect = Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        Transform.SetParent(ManagerTransform, false);
        if (m_canvas is { } canvas)
        {
            canvas.OverrideSorting = false;
            canvas.SortingOrder = 0;
        }

        if (m_blockerRaycaster is { } blocker)
        {
            blocker.Transform.SetParent(Transform, false);
            blocker.Enabled = false;
        }
    }

    public void Activate() => SetBlocksRaycasts(true);

    public void Deactivate() => SetBlocksRaycasts(false);

    private UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>
    /// Null when neither an owner was set nor a manager exists; the button is then detached to no
    /// parent.
    /// </summary>
    private Transform? ManagerTransform =>
        m_managerTransform ?? (ValdorTutorialManager.IsCreated() ? ValdorTutorialManager.Instance.Transform : null);

    private void SetBlocksRaycasts(bool blocks)
    {
        if (m_canvasGroup is { } group)
        {
            group.BlocksRaycasts = blocks;
        }
    }
}
