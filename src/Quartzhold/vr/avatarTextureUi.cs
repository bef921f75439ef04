using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Vr;

/// <summary>Shows one player's avatar picture from the room's seat list.</summary>
public sealed class avatarTextureUi : Behaviour, IUpdatable
{
    /// <summary>Which seat's picture.</summary>
    public int index;

    public RawImage? rawImage;

    protected override void OnStart() => rawImage ??= GetComponent<RawImage>();

    // hot path: every frame
    public void OnUpdate()
    {
        if (rawImage is null || PhotonSyncedPlayerList.instance is not { } list)
            return;
        rawImage.RenderTextureId = (uint)index < (uint)list.avatarTextures.Length && list.avatarTextures[index] is { } texture ? texture.Id : -1;
    }
}
