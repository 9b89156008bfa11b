namespace Plovar.Engine.UI;

/// <summary>The pointer was released at the end of a drag that started on this object.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
