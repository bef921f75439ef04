/*
 * Polls a virtual button in ManageUpdate, which is registered only while this component is
 * enabled; once disabled, the overlay keeps its last state.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;

namespace Quartzhold.Input;

/// <summary>Hides an overlay while its virtual button is held.</summary>
public class OverlayTouch : Behaviour, IManagedUpdated
{
    public SceneObject? overlayObject;
    public string buttonName = "Fire1";

    protected override void OnEnable() => ManagedUpdate.Of(this)?.Register(this);

    protected override void OnDisable() => ManagedUpdate.Of(this)?.Unregister(this);

    public void ManageUpdate()
    {
        if (overlayObject is null)
            return;
        bool show = !VirtualInput.GetButton(buttonName);
        // Switches only on a change, so a held button does not call SetActive every update.
        if (overlayObject.ActiveSelf != show)
            overlayObject.SetActive(show);
    }
}
