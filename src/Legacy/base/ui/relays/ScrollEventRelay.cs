/*
 * Decides at the start of a drag who handles it, and holds that choice in _isFiltering until the
 * drag ends. A drag along the filter direction is kept from the target view; any other is
 * forwarded to it, with the scroll view on this object disabled meanwhile. OnEndDrag undoes
 * whichever state OnBeginDrag set.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>
/// Keeps drags that run along its filter direction for the scroll view beside it and hands the others (and their
/// scroll events) to an enclosing scroll view.
/// </summary>
public class ScrollEventRelay : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public ScrollView? _targetScrollRect;
    public Direction _filterDirection;
    protected ScrollView? _scrollRect;
    private bool _isFiltering;

    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public ScrollView? TargetScrollRect
    {
        set => _targetScrollRect = value;
    }

    public bool IsFiltering => _isFiltering;

    /// <summary>
    /// Forwarded unconditionally, since the direction is not known until the drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _targetScrollRect?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        float dx = MathF.Abs(eventData.Delta.X);
        float dy = MathF.Abs(eventData.Delta.Y);
        // Only magnitudes count, and a tie stays here. With Horizontal, a delta of (-5, 3) stays
        // because 5 >= 3, while (2, 6) is forwarded.
        bool stays = _filterDirection == Direction.Horizontal ? dx >= dy : dy >= dx;
        if (stays)
        {
            _isFiltering = true;
            return;
        }

        _isFiltering = false;
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = false;
        }

        _targetScrollRect?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isFiltering)
        {
            _targetScrollRect?.OnDrag(eventData);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!_isFiltering)
        {
            _targetScrollRect?.OnScroll(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_isFiltering)
        {
            _isFiltering = false;
            return;
        }

        // A forwarded drag had disabled this view, so it must be enabled again or it would stay
        // unresponsive.
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = true;
        }

        _targetScrollRect?.OnEndDrag(eventData);
    }

    protected override void Awake()
    {
        _scrollRect = SceneObject.GetComponent<ScrollView>();
        _isFiltering = false;
    }
}
