/*
 * Sends a full pointer visit to the handlers on its own object: enter, down, up, click, select and
 * exit, all sharing one event. CustomButton.OnEnable calls it, and the button's release handler
 * turns the visit into a click.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>Makes the button on its object click itself when shown, as if pointed at and pressed.</summary>
public sealed class ButtonSelectOnEnable : Behaviour
{
    public void SelectButon()
    {
        SceneObject o = SceneObject;
        PointerEventData data = new(SceneObject.Engine.GetSystem<EventSystem>(), -1);
        EventSystem.Execute<IPointerEnterHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerEnter(d));
        EventSystem.Execute<IPointerDownHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerDown(d));
        EventSystem.Execute<IPointerUpHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerUp(d));
        EventSystem.Execute<IPointerClickHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerClick(d));
        EventSystem.Execute<ISelectHandler, BaseEventData>(o, data, static (h, d) => h.OnSelect(d));
        // Exit comes last because CustomButton.OnSelect leaves the highlighted look; exit clears
        // mouseOver and redraws a selected button as pressed.
        EventSystem.Execute<IPointerExitHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerExit(d));
    }
}
