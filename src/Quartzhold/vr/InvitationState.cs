namespace Quartzhold.Vr;

/// <summary>One engine's invitation and name state, behind <see cref="OculusInvitation"/>'s static names.</summary>
public sealed class InvitationState
{
    /// <summary>Any platform user id serves; this one is the avatars' default.</summary>
    public const string DefaultAvatarId = "10150030458727564";

    public bool haveInvitation;
    public string AvatarID = DefaultAvatarId;
    public bool initialized;
    public string playerName = "";
}
