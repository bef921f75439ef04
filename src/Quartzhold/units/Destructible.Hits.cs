using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;

namespace Quartzhold.Units;

public partial class Destructible
{
    /// <summary>The flash clear and, every other step on the master client, the send of the summed damage.</summary>
    // hot path: runs for every health component on every physics step; allocates only when it sends.
    public void ManageLateFixedUpdate()
    {
        if (HitColorChuu && SceneObject.Engine.Clock.unscaledTime > lastHitTime)
        {
            SetFlash(Color.Black);
            HitColorChuu = false;
        }
        if (ManagedUpdate.fixedUpdateSkip || incomingHits <= 0 || View is not { } view || !view.Client.IsMasterClient)
            return;
        int sum = incomingHits;
        incomingHits = 0;
        _hitArgs[0] = BoxedInts.Get(sum);
        view.Rpc(HitRPCString, RpcTarget.All, _hitArgs);
    }

    // reused for every send: the call takes its arguments when it is made
    private readonly object?[] _hitArgs = new object?[1];

    // Damage is only ever counted and sent by the master client; a hit from anyone else is a forged one.
    [Rpc]
    private void HitRPC(int hitPower, RpcInfo info)
    {
        if (!info.IsLocal && View is { } view && view.Client.CurrentRoom?.MasterActor != info.SenderActor)
        {
            Log.Warning($"Destructible '{Name}': HitRPC from actor {info.SenderActor}, who is not the master client, dropped.");
            return;
        }
        HitRPC(hitPower);
    }

    /// <summary>Applies a hit (negative heals) on the owning client; flashes and raises the hit events everywhere.</summary>
    public void HitRPC(int hitPower)
    {
        if (characterControl?.shield is { ActiveSelf: true })
            hitPower = 0;

        if (IsOwnedHere)
        {
            health = Math.Min(maxHealth, Math.Max(0, health - hitPower));
            if (health == 0 && alive)
                Die();
        }

        if (hitPower < 1)
            return;
        if (characterControl is not null)
            characterControl.HitAudio();
        HitColorChuu = true;
        lastHitTime = SceneObject.Engine.Clock.unscaledTime + 0.05f;
        SetFlash(Color.White);
        RaiseHitEvents();
    }

    private void Die()
    {
        Engine engine = SceneObject.Engine;
        lastDeadTime = engine.Clock.unscaledTime;
        NetworkView? view = View;
        NetworkClient net = engine.GetSystem<NetworkClient>();

        if (net.IsMasterClient && spawnOnDestroyed.Count > 0)
        {
            spawn = engine.Random.Value > 0.5f;
            bool campaignPlayer = CompareTag(PlayerStr) && CurrentMode == PhotonNetworkManager.GameMode.campaign;
            if (!campaignPlayer && spawn && pickupOnKilled)
                DropPickup(net, engine);
        }

        if (GameSetup.platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch)
            engine.GetSystem<CameraShaker>().ShakeOnce(0.5f, 2f, 0f, 0.3f);

        if (view is not null)
            view.Rpc(UpdateScoresString, RpcTarget.MasterClient);
        else
            UpdateScores();

        alive = false;
        if (view is { IsRoomView: false, Owner: { } owner })
            ScoreExtensions.SetAlive(owner, false);
    }

    private void DropPickup(NetworkClient net, Engine engine)
    {
        Template pick = spawnOnDestroyed[engine.Random.Range(0, spawnOnDestroyed.Count)];
        Transform at = spawnPosition ?? Transform;
        var rotation = characterControl is not null ? characterControl.groundRotation : at.Rotation;
        net.InstantiateRoomObject(pick.Name, at.Position, rotation);
    }

    internal static PhotonNetworkManager.GameMode CurrentMode =>
        PhotonNetworkManager.instance is { } m ? m.gm : PhotonNetworkManager.GameMode.campaign;

    // The owner streams what it decided; the others only follow.
    public void WriteState(NetWriter writer)
    {
        writer.WriteInt(maxHealth);
        writer.WriteInt(health);
        writer.WriteBool(alive);
    }

    public void ReadState(ref NetReader reader, StreamInfo info)
    {
        int newMax = reader.ReadInt();
        int newHealth = reader.ReadInt();
        bool newAlive = reader.ReadBool();
        if (newMax < 0 || newHealth < 0 || newHealth > newMax)
        {
            Log.Warning($"Destructible '{Name}': health stream {newHealth}/{newMax} from actor {info.SenderActor} dropped.");
            return;
        }
        maxHealth = newMax;
        health = newHealth;
        alive = newAlive;
    }
}
