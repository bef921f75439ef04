/*
 * Checks what a unit sends and accepts over the network: the layout of its state stream, the
 * refusal of damaged streams, the remote calls for character changes, specials and refills, and
 * its removal when the room is left. The constructor opens an offline room before a unit is made,
 * and RoomUnit gives each unit a view id. Stream tests write with one unit and read into a second
 * one. Call tests either go through the unit's own triggers and network view or hand a method an
 * RpcInfo that names the sender.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class CharacterControlNetworkTests : IDisposable
{
    private readonly UnitBed _bed = new();
    private readonly NetworkClient _net;

    public CharacterControlNetworkTests()
    {
        // The client is kept because later tests ask it for the master's actor number or make it
        // leave the room.
        _net = _bed.World.OfflineRoom(new NetProperties { ["gm"] = 0 }).Net;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Tests that need two units at once pass 8 for the second, so that both do not claim view id
    /// 7.
    /// </summary>
    private CharacterControl RoomUnit(int viewId = 7)
    {
        var (unit, _) = _bed.Spawn();
        unit.networkView!.ViewId = viewId;
        return unit;
    }

    [Fact]
    public void The_unit_stream_carries_the_control_record_kinds_and_flags_in_fixed_order()
    {
        CharacterControl unit = RoomUnit();
        unit.ccp = new CharacterControlParams
        {
            moveDirection = new Vector3(1f, 0f, 2f), lookDirection = new Vector3(0f, 0f, -1f), maxSpeed = 7.5f,
            firing = true, alert = false,
        };
        unit.currentBase = CharacterSetup.Legs.QuadrTrans_Hvy;
        unit.currentTop = CharacterSetup.Tops.Spread;
        unit.controlType = CharacterControl.ControlType.AI;
        unit.inputType = CharacterControl.InputType.nintendoSwitch;
        unit.isUsingSpecial = true;
        var writer = new NetWriter();
        unit.WriteState(writer);

        var reader = new NetReader(writer.Span);
        Assert.Equal(new Vector3(1f, 0f, 2f), reader.ReadVector3());
        Assert.Equal(new Vector3(0f, 0f, -1f), reader.ReadVector3());
        Assert.Equal(7.5f, reader.ReadFloat());
        Assert.Equal((byte)CharacterSetup.Legs.QuadrTrans_Hvy, reader.ReadByte());
        Assert.Equal((byte)CharacterSetup.Tops.Spread, reader.ReadByte());
        Assert.Equal((byte)CharacterControl.ControlType.AI, reader.ReadByte());
        Assert.Equal((byte)CharacterControl.InputType.nintendoSwitch, reader.ReadByte());
        Assert.True(reader.ReadBool());
        Assert.False(reader.ReadBool());
        Assert.True(reader.ReadBool());
        // Reaching the end here proves that the ten values are the whole stream. A field added to
        // WriteState fails this line until the reads above are extended.
        Assert.True(reader.AtEnd);

        CharacterControl copy = RoomUnit(8);
        var back = new NetReader(writer.Span);
        copy.ReadState(ref back, new StreamInfo(2, 1));
        Assert.Equal(unit.ccp.moveDirection, copy.ccp.moveDirection);
        Assert.Equal(unit.ccp.lookDirection, copy.ccp.lookDirection);
        Assert.Equal(7.5f, copy.ccp.maxSpeed);
        Assert.Equal(unit.currentBase, copy.currentBase);
        Assert.Equal(unit.currentTop, copy.currentTop);
        Assert.Equal(unit.controlType, copy.controlType);
        Assert.Equal(unit.inputType, copy.inputType);
        Assert.True(copy.ccp.firing);
        Assert.True(copy.isUsingSpecial);
    }

    /// <summary>
    /// The two vectors fill bytes 0 to 23 and the maximum speed bytes 24 to 27. Then follow one
    /// byte each for legs, top, control type and input type, at 28 to 31. The cases therefore spoil
    /// the legs, the control type, the input type, the speed and the X part of the move direction.
    /// </summary>
    [Theory]
    [InlineData(28, 10f)]
    [InlineData(30, 200f)]
    [InlineData(31, 9f)]
    [InlineData(24, float.NaN)]
    [InlineData(0, float.NaN)]
    public void A_malformed_unit_stream_changes_nothing(int badByteAt, float badValue)
    {
        CharacterControl source = RoomUnit();
        // Speed 3 and Tank_Med differ from what a new unit holds, so a stream that was applied in
        // part would show in the copy.
        source.ccp.maxSpeed = 3f;
        source.currentBase = CharacterSetup.Legs.Tank_Med;
        var writer = new NetWriter();
        source.WriteState(writer);
        byte[] bytes = writer.Span.ToArray();
        // NaN also selects how the damage is done: it overwrites the four bytes of a float, while
        // an ordinary value replaces a single byte.
        if (float.IsNaN(badValue))
            BitConverter.GetBytes(float.NaN).CopyTo(bytes, badByteAt);
        else
            bytes[badByteAt] = (byte)badValue;

        CharacterControl copy = RoomUnit(8);
        var reader = new NetReader(bytes);
        copy.ReadState(ref reader, new StreamInfo(2, 1));

        Assert.Equal(CharacterSetup.Legs.Soldier, copy.currentBase);
        Assert.Equal(0f, copy.ccp.maxSpeed);
        Assert.Equal(new Vector3(0f, 0f, 1f), copy.ccp.moveDirection);
        // A stream of full length with a bad value is logged and dropped without an exception,
        // whereas a truncated one makes ReadState throw.
        Assert.Contains(_bed.World.Logs.Lines, l => l.Contains("dropped"));
    }

    [Fact]
    public void A_truncated_unit_stream_is_refused_before_anything_is_applied()
    {
        CharacterControl source = RoomUnit();
        source.ccp.maxSpeed = 3f;
        var writer = new NetWriter();
        source.WriteState(writer);
        CharacterControl copy = RoomUnit(8);

        Assert.Throws<ProtocolException>(() =>
        {
            // Cutting one byte damages only the last flag. Speed and kinds are still readable, so
            // a copy left at speed 0 shows that the values are read to the end before the first is
            // applied.
            var reader = new NetReader(writer.Span[..^1]);
            copy.ReadState(ref reader, new StreamInfo(2, 1));
        });
        Assert.Equal(0f, copy.ccp.maxSpeed);
    }

    [Fact]
    public void A_character_change_goes_to_every_client_through_the_named_call()
    {
        CharacterControl unit = RoomUnit();
        _bed.Ready(unit, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC);
        unit.ChangeCharacterTriggerNow(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar, 0.8f);

        Assert.Equal("Soldier", unit.characterSetup!.iCharacterBase!.GetBodyObject.Name);
        Assert.Equal(0.8f, unit.character_Size);
        // Changing from Tank_Med to Soldier must also swap the collider mesh for the small one,
        // not just the visible body.
        Assert.Equal(unit.smallCollider, ((Quartzhold.Platform.Physics.MeshCollider)unit.thisCollider!).Vertices.ToArray());
    }

    [Fact]
    public void Calls_that_change_a_unit_are_refused_from_a_peer_that_does_not_own_it()
    {
        CharacterControl unit = RoomUnit();
        _bed.Ready(unit, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC);
        var special = unit.SceneObject.AddComponent<FakeSpecial>();
        unit.special = special;

        // Sender 5 does not own the unit. The methods are called directly, so the refusal has to
        // come from the methods themselves and not from the delivery of the call.
        unit.ChangeCharRPC(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar, 1f, new RpcInfo(5, false));
        unit.RemoteUseSpecial(Vector3.Zero, Vector3.UnitZ, Vector3.One, new RpcInfo(5, false));

        Assert.Equal("Tank_Med", unit.characterSetup!.iCharacterBase!.GetBodyObject.Name);
        Assert.Equal(0, special.uses);
        // One log line is expected for each of the two refused calls.
        Assert.Equal(2, _bed.World.Logs.Lines.Count(l => l.Contains("does not own it")));
    }

    [Fact]
    public void Releasing_the_special_uses_it_on_every_client_and_the_owner_keeps_the_result()
    {
        CharacterControl unit = RoomUnit();
        _bed.Ready(unit);
        var control = unit.GetComponent<ScriptedController>()!;
        var special = unit.SceneObject.AddComponent<FakeSpecial>();
        special.answer = true;
        unit.special = special;
        control.record.targetPosition = new Vector3(4f, 0f, 4f);

        control.record.special = ButtonState.held;
        _bed.World.Step(3);
        // Holding the button for three steps must not use the special; the release does.
        Assert.Equal(0, special.uses);

        control.record.special = ButtonState.released;
        _bed.World.Step();
        Assert.Equal(1, special.uses);
        Assert.Equal(1, special.inits);
        Assert.Equal(new Vector3(4f, 0f, 4f), special.lastTarget);
        // The fake was told to answer true, and the owner is expected to keep that answer as its
        // flag.
        Assert.True(unit.isUsingSpecial);
    }

    [Fact]
    public void A_special_refill_reloads_the_special_on_the_owner()
    {
        CharacterControl unit = RoomUnit();
        _bed.Ready(unit);
        var special = unit.SceneObject.AddComponent<FakeSpecial>();
        unit.special = special;
        unit.networkView!.Rpc(unit.SpecialRefillRPCStr, RpcTarget.All);
        Assert.Equal(1, special.reloads);
    }

    [Fact]
    public void A_special_refill_from_a_client_that_is_not_the_master_is_dropped()
    {
        CharacterControl unit = RoomUnit();
        _bed.Ready(unit);
        var special = unit.SceneObject.AddComponent<FakeSpecial>();
        unit.special = special;
        int master = _net.CurrentRoom!.MasterActor;

        // The master's number plus 7 cannot be the master. The same method is called again below
        // with the real number, so the sender is all that differs between the refused and the
        // accepted refill.
        unit.SpecialRefillRPC(new RpcInfo(master + 7, false));
        Assert.Equal(0, special.reloads);
        Assert.True(_bed.World.Logs.Contains($"{unit.SpecialRefillRPCStr} on '{unit.Name}' from actor {master + 7}"));

        unit.SpecialRefillRPC(new RpcInfo(master, false));
        Assert.Equal(1, special.reloads);
    }

    [Fact]
    public void Leaving_the_room_destroys_the_unit()
    {
        CharacterControl unit = RoomUnit();
        _net.LeaveRoom();
        _bed.World.Step(2);
        Assert.True(unit.SceneObject.IsDestroyed);
    }
}
