using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>The "LocalAvatar" and "RemoteAvatar" templates: a network view, the avatar (off until its start-up turns it on) and its view.</summary>
public static class AvatarTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        if (templates.TryGet(PhotonInstantiateAvatar.LocalAvatarTemplate, out _))
            return;
        templates.Register(new Template(PhotonInstantiateAvatar.LocalAvatarTemplate, Build));
        templates.Register(new Template(PhotonInstantiateAvatar.RemoteAvatarTemplate, Build));
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<NetworkView>();
        root.AddComponent<VrAvatar>().Enabled = false;
        // last, so the avatar's batch is the end of the view's stream
        root.AddComponent<PhotonAvatarView>();
    }
}
