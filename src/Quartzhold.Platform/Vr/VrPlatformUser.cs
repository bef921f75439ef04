namespace Quartzhold.Platform.Vr;

/// <summary>
/// The headset platform's signed-in user: whether sign-in has finished, the user's numeric id (what avatars look
/// up) and display name, and the room invitations the platform hands over.
/// </summary>
public sealed class VrPlatformUser
{
    public const string NoUser = "0";

    /// <summary>Platform user ids are unsigned decimal numbers of at most this many digits.</summary>
    public const int MaxIdDigits = 20;

    public bool Initialized { get; private set; }

    public string UserId { get; private set; } = NoUser;

    public string DisplayName { get; private set; } = string.Empty;

    /// <summary>The platform asks to join the room named by an invitation.</summary>
    public event Action<string>? InvitationReceived;

    /// <summary>Sign-in finished for <paramref name="userId"/>; false (and still signed out) for an id that is not a platform user id.</summary>
    public bool SignIn(string userId, string displayName)
    {
        if (!IsUserId(userId))
            return false;
        UserId = userId;
        DisplayName = displayName ?? string.Empty;
        Initialized = true;
        return true;
    }

    public void SignOut()
    {
        Initialized = false;
        UserId = NoUser;
        DisplayName = string.Empty;
    }

    /// <summary>Hands an invitation to whoever joins rooms; an empty one is still handed over (it clears a pending join).</summary>
    public void Invite(string roomName) => InvitationReceived?.Invoke(roomName ?? string.Empty);

    /// <summary>A non-zero unsigned decimal of at most <see cref="MaxIdDigits"/> digits without a leading zero.</summary>
    public static bool IsUserId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdDigits || id[0] == '0')
            return false;
        foreach (char c in id)
        {
            if (c is < '0' or > '9')
                return false;
        }
        return ulong.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
    }
}
