using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>The private-room panel: public or private matchmaking and the four-digit code.</summary>
public sealed class PrivateRoomSetup : Behaviour
{
    /// <summary>The code: four digits 1 … 9.</summary>
    public static string Pin { get => GameState.Current.Match.pin; set => GameState.Current.Match.pin = value; }

    /// <summary>Private matchmaking is on.</summary>
    public static bool privateMode { get => GameState.Current.Match.privateMode; set => GameState.Current.Match.privateMode = value; }
}
