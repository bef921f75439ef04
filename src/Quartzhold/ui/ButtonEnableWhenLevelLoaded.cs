using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Ui;

/// <summary>Keeps its button for the master client while a stage is loaded; locked otherwise.</summary>
public sealed class ButtonEnableWhenLevelLoaded : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<CustomButton>() is not { } button)
            return;
        bool usable = (PhotonNetworkManager.instance?.map ?? 0) != 0 && SceneObject.Engine.GetSystem<NetworkClient>().IsMasterClient;
        button.SetLocked(!usable);
    }
}
