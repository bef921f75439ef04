namespace Quartzhold.Core;

/// <summary>
/// The names remote calls and delayed calls go by. Every client finds the method a call names by that name, so
/// a name spelled two ways is a call nobody receives: each is written here once.
/// </summary>
public static class RpcNames
{
    /// <summary>A batch of shots, or a laid time bomb, to every client.</summary>
    public const string FireRPC = "FireRPC";

    /// <summary>Damage, as the master summed it, to every copy of a health component (a repair is a negative one).</summary>
    public const string HitRPC = "HitRPC";

    /// <summary>A special pickup's refill, to the owner of the unit that took it.</summary>
    public const string SpecialRefillRPC = "SpecialRefillRPC";

    /// <summary>A unit's special, to every client.</summary>
    public const string RemoteUseSpecial = "RemoteUseSpecial";

    /// <summary>A unit's new body, top and size, to every client.</summary>
    public const string ChangeCharRPC = "ChangeCharRPC";

    /// <summary>A death, to the master client that keeps the scores.</summary>
    public const string UpdateScores = "UpdateScores";

    /// <summary>An avatar owner's platform user id, to the other clients, buffered for later joiners.</summary>
    public const string InitAvatarRPC = "InitAvatarRPC";

    /// <summary>Delayed call: a weapon's reload ends.</summary>
    public const string Reload = "Reload";

    /// <summary>Delayed call: a weapon's muzzle flash goes out.</summary>
    public const string HideMuzzle = "HideMuzzle";

    /// <summary>The campaign's synchronised objects' states, from the master, to everybody or a newcomer.</summary>
    public const string UpdateObjectsRPC = "UpdateObjectsRPC";

    /// <summary>The campaign's objective message with its unlocks, from the master.</summary>
    public const string UpdateMessageRPC = "UpdateMessageRPC";

    /// <summary>The campaign's respawn position, from the master.</summary>
    public const string UpdateSpawnRPC = "UpdateSpawnRPC";

    /// <summary>The campaign's objective marker target, from the master.</summary>
    public const string UpdateObjectiveRPC = "UpdateObjectiveRPC";

    /// <summary>A client whose campaign stage has just loaded asks the master for the stage's whole state.</summary>
    public const string RequestCampaignStateRPC = "RequestCampaignStateRPC";
}
