/*
 * Tells a tap, a hold and a drag apart on one button. OnPointerDown starts the OnPointerHeld
 * routine, which clears both flags, waits, then runs the hold action. Click, pointer exit,
 * disabling and a long enough drag end in AbortHold, which stops the routine, drops its handle and
 * reports the release of a completed hold. The two flags keep their values until the next press
 * starts, so OnPointerClick can still read them after aborting.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A card's button: a tap clicks, a 0.3-second press runs the hold action once (and its release replaces the click),
/// and a drag beyond 1 % of the screen goes to the parent scroll view and cancels both.
/// </summary>
public class ValdorCardButton : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float HoldDelay = 0.3f;
    private const float DragThresholdPercent = 1f;

    public Action? OnHoldDelegate;
    public Action? OnReleaseAfterHoldDelegate;

    private readonly WaitInstruction m_holdingWait = Wait.Seconds(HoldDelay);
    private ScrollView? m_parentScrollRect;
    private RoutineHandle? m_currentCoroutine;
    private Vector2 m_dragPosition;
    private bool m_hasDragged;
    private bool m_hasCompletedHold;

    public UiEvent OnClick { get; } = new();

    public ScrollView? ParentScrollRect => m_parentScrollRect;

    public void SetParentScrollRect(ScrollView? scrollRect) => m_parentScrollRect = scrollRect;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The handle stays set after the routine has run to its end; AbortHold is what clears it.
        // Until then another press starts nothing, so one press can't run two holds.
        m_currentCoroutine ??= StartRoutine(OnPointerHeld());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Comes before the test because it delivers the release callback; it leaves
        // m_hasCompletedHold set, and that flag then suppresses the click.
        AbortHold();
        if (!m_hasCompletedHold && !m_hasDragged && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        AbortHold();
        base.OnPointerExit(eventData);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AbortHold();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_parentScrollRect?.OnBeginDrag(eventData);
        // The distance is measured from where the drag began, not from where the pointer went
        // down.
        m_dragPosition = ToScreenPercent(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_parentScrollRect?.OnDrag(eventData);
        // Distances are in percent of each screen axis: at a width of 1920, 20 pixels sideways is
        // 1.04 and counts as a drag, while 19 pixels is 0.99 and doesn't.
        if (!m_hasDragged && Vector2.Distance(ToScreenPercent(eventData.Position), m_dragPosition) > DragThresholdPercent)
        {
            m_hasDragged = true;
            AbortHold();
        }
    }

    public void OnEndDrag(PointerEventData eventData) => m_parentScrollRect?.OnEndDrag(eventData);

    private static Vector2 ToScreenPercent(Vector2 position) =>
        new(position.X * 100f / Screen.Width, position.Y * 100f / Screen.Height);

    private IEnumerator OnPointerHeld()
    {
        m_hasDragged = false;
        m_hasCompletedHold = false;
        yield return m_holdingWait;
        // Without a hold action the press never counts as a completed hold, so a long press still
        // clicks on release.
        if (OnHoldDelegate is null)
        {
            yield break;
        }

        if (Enabled)
        {
            OnHoldDelegate();
            m_hasCompletedHold = true;
        }
    }

    private void AbortHold()
    {
        // A null handle means the press was already ended, which keeps a pointer exit after a
        // click from reporting the release twice.
        if (m_currentCoroutine is null)
        {
            return;
        }

        StopRoutine(m_currentCoroutine);
        m_currentCoroutine = null;
        if (m_hasCompletedHold)
        {
            OnReleaseAfterHoldDelegate?.Invoke();
        }
    }
}
