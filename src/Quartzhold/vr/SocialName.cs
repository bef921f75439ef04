using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;

namespace Quartzhold.Vr;

/// <summary>Signs the player in to the platform and takes the account's name as the player's name.</summary>
public sealed class SocialName : Behaviour
{
    protected override void OnStart()
    {
        Engine engine = SceneObject.Engine;
        OculusInvitation.TakePlatformUser(engine);
        if (!engine.GetSystem<SocialService>().Platform.TryAuthenticate(out SocialUser user))
        {
            Log.Info("Authentication failed");
            return;
        }
        Log.Info("Authentication successful");
        // Through the name component when there is one, so the nickname keeps its leading digits that every
        // reader strips; a bare account name would lose its first three characters on the other screens.
        string name = OculusInvitation.CleanName(user.UserName);
        if (OculusInvitation.instance is { } invitation)
        {
            invitation.inputFieldValidate(name);
            invitation.UpdateNickName();
        }
        else
        {
            engine.GetSystem<NetworkClient>().NickName = name;
        }
        Log.Info("Username: " + user.UserName + "\nUser ID: " + user.Id + "\nIsUnderage: " + user.IsUnderage);
    }
}
