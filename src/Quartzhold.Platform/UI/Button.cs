namespace Quartzhold.Platform.UI;

/// <summary>A selectable that invokes <see cref="OnClick"/> on a pointer click or a submit while selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }
}
