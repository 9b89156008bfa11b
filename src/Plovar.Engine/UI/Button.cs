namespace Plovar.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a left click while the button is active and interactable.</summary>
    public UIEvent onClick { get; } = new();

    /// <summary>Raised for every button's click, before its own listeners (one place to hear them all).</summary>
    public static event Action<Button> AnyClicked = delegate { };

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code, under the same conditions as a pointer click.</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        AnyClicked(this);
        onClick.Invoke();
    }
}
