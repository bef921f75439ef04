using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Vr;

/// <summary>The menu table as the headset players' lobby: four seats around it and the avatar maker.</summary>
public static class AvatarLobby
{
    public const int Seats = 4;

    /// <summary>Metres from the table's centre to a seat.</summary>
    public const float SeatRadius = 1.4f;

    /// <summary>
    /// Adds the lobby to the scene being built: the versus wait on every platform, the seats on the headset ones,
    /// and with <paramref name="roomGame"/> (no show on the table to watch) the table and the player's eye at its seat.
    /// </summary>
    public static void Build(Engine engine, bool roomGame = false)
    {
        VersusLobby.Build(engine);
        if (!CameraRig.IsHeadsetPlatform(GameSetup.platform))
            return;
        using Engine.CurrentScope current = engine.Enter();
        var root = new SceneObject(engine, "AvatarPositions", active: false);
        var seats = new Transform[Seats];
        for (int i = 0; i < Seats; i++)
        {
            // seat 0 faces the table from the front; the others go round it
            float angle = MathF.PI * 0.5f * i;
            var seat = new SceneObject(engine, "Seat" + i, parent: root.Transform);
            Vector3 at = new(MathF.Sin(angle) * SeatRadius, 0f, -MathF.Cos(angle) * SeatRadius);
            seat.Transform.SetLocalPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
            seats[i] = seat.Transform;
        }
        root.AddComponent<AvatarPositions>().positions = seats;
        root.SetActive(true);
        PhotonInstantiateAvatar maker = new SceneObject(engine, "PhotonInstantiateAvatar").AddComponent<PhotonInstantiateAvatar>();
        if (roomGame)
            LobbyEye.Build(engine, maker, seats[0]);
    }
}
