using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;

namespace Quartzhold.Input;

/// <summary>Gives a menu a default selection when a controller's submit button is let go with nothing selected.</summary>
public class TouchControllerSelection : Behaviour, IUpdatable
{
    public const string SubmitAndroid = "SubmitAndroid";
    public const string SubmitIOS = "SubmitIOS";

    public SceneObject? selectObject;

    protected override void OnEnable() => SceneObject.Engine.GetSystem<EventSystem>().SetSelectedGameObject(null);

    public void OnUpdate()
    {
        if (GameSetup.platform != GameSetup.Platform.touch || !EngineInput.GetButtonUp(SubmitAndroid))
            return;
        EventSystem events = SceneObject.Engine.GetSystem<EventSystem>();
        if (events.CurrentSelectedGameObject is null)
            events.SetSelectedGameObject(selectObject);
    }
}
