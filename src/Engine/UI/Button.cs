using System.Numerics;
namespace Engine.UI;

/// <summary>A pressable control: a click, or "Submit" while it is selected, calls <see cref="onClick"/> when it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UIEvent
    {
    }

    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActive() || !IsInteractable() || targetGraphic is null) return;
        // Flash the pressed tint, then fade back to the selected one.
        targetGraphic.CrossFadeColor(colors.pressedColor * colors.colorMultiplier, 0f);
        targetGraphic.CrossFadeColor(colors.selectedColor * colors.colorMultiplier, MathF.Max(0.1f, colors.fadeDuration));
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
