using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Units;

public partial class CharacterControl : IStreamedState, IRoomCallbacks
{
    public string SpecialRefillRPCStr = RpcNames.SpecialRefillRPC;

    /// <summary>Specials used on this client since start (every copy of a unit counts its own uses).</summary>
    public static long SpecialsUsed { get => GameState.Current.Units.SpecialsUsed; set => GameState.Current.Units.SpecialsUsed = value; }

    /// <summary>Asks every client to swap body and top in place (owning client only).</summary>
    public void ChangeCharacterTriggerNow(CharacterSetup.Legs baseID, CharacterSetup.Tops topID, float size)
    {
        if (IsMine && networkView is not null)
            networkView.Rpc(ChangeCharRPCStr, RpcTarget.All, baseID, topID, size);
    }

    /// <summary>
    /// Swaps body and top in place, keeping the control record; the kinds the unit was enabled with stay, so a
    /// rebuild after a death brings those back.
    /// </summary>
    [Rpc]
    public void ChangeCharRPC(CharacterSetup.Legs baseID, CharacterSetup.Tops topID, float size, RpcInfo info)
    {
        if (!FromOwner(info, ChangeCharRPCStr))
            return;
        if (!float.IsFinite(size) || size <= 0f || !Enum.IsDefined(baseID))
        {
            Log.Warning($"{ChangeCharRPCStr} on '{Name}' dropped: bad body {(int)baseID} or size {size}.");
            return;
        }
        character_Size = size;
        characterSetup?.SetupBaseAndTop(baseID, topID);
        specialView = false;
        isUsingSpecial = false;
        FindParts();
        ApplyHandicap();
        ResetBuildState();
        ApplyBody();
        ApplyHealth();
    }

    [Rpc]
    public void RemoteUseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition, RpcInfo info)
    {
        if (!FromOwner(info, RemoteUseSpecialStr))
            return;
        if (!VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || !VectorMath.IsFinite(targetPosition))
        {
            Log.Warning($"{RemoteUseSpecialStr} on '{Name}' dropped: arguments are not finite.");
            return;
        }
        if (special is null)
            return;
        SpecialsUsed++;
        special.Init();
        bool used = special.UseSpecial(origin, direction, targetPosition);
        if (IsMine)
            isUsingSpecial = used;
    }

    // Refills are decided by the master client (it hands out the pickups); one from anyone else is forged.
    [Rpc]
    internal void SpecialRefillRPC(RpcInfo info)
    {
        if (!info.IsLocal && networkView is not null && networkView.Client.CurrentRoom?.MasterActor != info.SenderActor)
        {
            Log.Warning($"{SpecialRefillRPCStr} on '{Name}' from actor {info.SenderActor}, who is not the master client, dropped.");
            return;
        }
        SpecialRefillRPC();
    }

    /// <summary>A special pickup refills the special and lets the health component re-check the unit.</summary>
    public void SpecialRefillRPC()
    {
        if (!IsMine)
            return;
        special?.ReloadSpecial();
        destructible?.HitRPC(0);
    }

    // Only the unit's owner (the master for a room unit) may change it through the network.
    private bool FromOwner(RpcInfo info, string method)
    {
        if (info.IsLocal || networkView is null)
            return true;
        bool owner = networkView.IsRoomView
            ? networkView.Client.CurrentRoom is { } room && room.MasterActor == info.SenderActor
            : networkView.OwnerActor == info.SenderActor;
        if (!owner)
            Log.Warning($"{method} on '{Name}' from actor {info.SenderActor}, who does not own it, dropped.");
        return owner;
    }

    // hot path: the unit's share of the state stream, in this fixed order.
    public void WriteState(NetWriter writer)
    {
        writer.WriteVector3(ccp.moveDirection);
        writer.WriteVector3(ccp.lookDirection);
        writer.WriteFloat(ccp.maxSpeed);
        writer.WriteByte((byte)currentBase);
        writer.WriteByte((byte)currentTop);
        writer.WriteByte((byte)controlType);
        writer.WriteByte((byte)inputType);
        writer.WriteBool(ccp.firing);
        writer.WriteBool(ccp.alert);
        writer.WriteBool(isUsingSpecial);
    }

    // Everything is read and checked before anything is applied, so a bad update changes nothing.
    public void ReadState(ref NetReader reader, StreamInfo info)
    {
        Vector3 move = reader.ReadVector3();
        Vector3 look = reader.ReadVector3();
        float maxSpeed = reader.ReadFloat();
        var legs = (CharacterSetup.Legs)reader.ReadByte();
        var top = (CharacterSetup.Tops)reader.ReadByte();
        var control = (ControlType)reader.ReadByte();
        var input = (InputType)reader.ReadByte();
        bool firing = reader.ReadBool();
        bool alert = reader.ReadBool();
        bool usingSpecial = reader.ReadBool();

        if (!VectorMath.IsFinite(move) || !VectorMath.IsFinite(look) || !float.IsFinite(maxSpeed)
            || legs > CharacterSetup.Legs.Stationary_Turret || control > ControlType.Player || input > InputType.nintendoSwitch)
        {
            Log.Warning($"Unit stream of '{Name}' from actor {info.SenderActor} dropped: values out of range.");
            return;
        }

        ccp.moveDirection = move;
        ccp.lookDirection = look;
        ccp.maxSpeed = maxSpeed;
        currentBase = legs;
        currentTop = top;
        controlType = control;
        inputType = input;
        ccp.firing = firing;
        ccp.alert = alert;
        isUsingSpecial = usingSpecial;
    }

    public void OnLeftRoom()
    {
        if (!IsDestroyed)
            SceneObject.Destroy(SceneObject);
    }
}
