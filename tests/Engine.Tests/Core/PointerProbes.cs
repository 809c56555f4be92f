using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

/// <summary>A board car as the game drags it: it follows the pointer and stops catching the pointer meanwhile.</summary>
internal sealed class DraggedCar(Journal journal) : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public void OnPointerDown(PointerEventData eventData) => journal.Add($"{Name}.Down");

    public void OnPointerUp(PointerEventData eventData) => journal.Add($"{Name}.Up");

    public void OnPointerClick(PointerEventData eventData) => journal.Add($"{Name}.Click");

    public void OnBeginDrag(PointerEventData eventData)
    {
        journal.Add($"{Name}.BeginDrag");
        GetComponent<Image>()!.RaycastTarget = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        journal.Add($"{Name}.Drag");
        Transform.Position = eventData.Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        journal.Add($"{Name}.EndDrag");
        GetComponent<Image>()!.RaycastTarget = true;
    }

    public void OnDrop(PointerEventData eventData) => journal.Add($"{Name}.Drop({eventData.PointerDrag?.Name})");
}

/// <summary>A board cell: it takes the cars dropped on it, or on anything standing in it.</summary>
internal sealed class DropSlot(Journal journal) : Component, IDropHandler
{
    public void OnDrop(PointerEventData eventData) => journal.Add($"{Name}.Drop({eventData.PointerDrag?.Name})");
}
