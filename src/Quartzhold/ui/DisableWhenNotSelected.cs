using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>A pop-up that stays shown only while it holds the UI selection.</summary>
public sealed class DisableWhenNotSelected : Behaviour, IUpdatable
{
    private EventSystem? _events;

    public void SetSelected() => Events.SetSelectedGameObject(SceneObject);

    // hot path: once per frame
    public void OnUpdate()
    {
        if (!ReferenceEquals(Events.CurrentSelectedGameObject, SceneObject))
            SceneObject.SetActive(false);
    }

    private EventSystem Events => _events ??= SceneObject.Engine.GetSystem<EventSystem>();
}
