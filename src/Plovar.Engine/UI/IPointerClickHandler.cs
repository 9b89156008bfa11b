namespace Plovar.Engine.UI;

/// <summary>The pointer was pressed and released over this same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
