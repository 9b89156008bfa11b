namespace Plovar.Engine.UI;

/// <summary>The pointer pressed over this object was released (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
