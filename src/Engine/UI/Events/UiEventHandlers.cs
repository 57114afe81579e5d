namespace Engine.UI;

/// <summary>Marks a component that receives UI events; the router finds handlers up the parent chain.</summary>
public interface IUiEventHandler
{
}

public interface IPointerDownHandler : IUiEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IUiEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Released over the object it was pressed on, without a drag in between.</summary>
public interface IPointerClickHandler : IUiEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler : IUiEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IUiEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Told at press time that it may be dragged; may clear <see cref="PointerEventData.UseDragThreshold"/>.</summary>
public interface IInitializePotentialDragHandler : IUiEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IUiEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IUiEventHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IUiEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler : IUiEventHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface ISubmitHandler : IUiEventHandler
{
    void OnSubmit(BaseEventData eventData);
}

public interface ICancelHandler : IUiEventHandler
{
    void OnCancel(BaseEventData eventData);
}

public interface ISelectHandler : IUiEventHandler
{
    void OnSelect(BaseEventData eventData);
}

public interface IDeselectHandler : IUiEventHandler
{
    void OnDeselect(BaseEventData eventData);
}
