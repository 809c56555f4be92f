namespace MergeTrack.Engine.UI;

// Components implement the events they care about; an event goes to the nearest object, from the one under the
// pointer up through its ancestors, that has a component handling it.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the object: <see cref="PointerEventData.ScrollDelta"/> notches, positive away from the player.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
