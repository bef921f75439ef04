/*
 * Runs a unit and its network copy on two clients in one loopback room and checks that the owner's
 * state stream and character change reach the copy, while a trigger on the copy has no effect.
 * Both engines register the unit template before the owner creates the unit, and the test waits
 * for the copy before it compares the two.
 */
using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class CharacterControlLoopbackTests
{
    [Fact]
    public void A_units_stream_and_character_change_reach_its_copy_on_another_client()
    {
        using var room = new TestRoom();
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 2 }, "units");
        TestClient b = room.Join("units");
        UnitTemplate.Register(a.Engine.Templates, UnitsLoader.For(a.Engine));
        UnitTemplate.Register(b.Engine.Templates, UnitsLoader.For(b.Engine));

        a.Engine.MakeCurrent();
        CharacterControl unit = a.Net.Instantiate(UnitTemplate.Name, Vector3.Zero, Quaternion.Identity)!.GetComponent<CharacterControl>()!;
        int viewId = unit.networkView!.ViewId;
        room.Require(() => b.Net.FindView(viewId) is not null, "copy created");
        CharacterControl copy = b.Net.FindView(viewId)!.GetComponent<CharacterControl>()!;
        Assert.True(unit.IsMine);
        Assert.False(copy.IsMine);

        unit.ccp.lookDirection = Vector3.UnitX;
        unit.ccp.firing = true;
        unit.currentBase = CharacterSetup.Legs.Qaudped_Hvy;
        unit.controlType = CharacterControl.ControlType.Player;
        // The wait watches only the look direction. The other values were set before it and travel
        // in the same stream, so they can be asserted without a wait of their own.
        room.Require(() => copy.ccp.lookDirection == Vector3.UnitX, "stream arrives");
        Assert.True(copy.ccp.firing);
        Assert.Equal(CharacterSetup.Legs.Qaudped_Hvy, copy.currentBase);
        Assert.Equal(CharacterControl.ControlType.Player, copy.controlType);

        a.Engine.MakeCurrent();
        unit.ChangeCharacterTriggerNow(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.Laser, 0.5f);
        room.Require(() => copy.character_Size == 0.5f, "character change arrives");
        Assert.Equal(0.5f, unit.character_Size);

        // Only the owner sends a change: the copy's trigger does nothing anywhere.
        b.Engine.MakeCurrent();
        copy.ChangeCharacterTriggerNow(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.Laser, 2f);
        // A change that must not arrive cannot be waited for, so thirty rounds give a wrongly sent
        // one time to show up.
        room.PumpRounds(30);
        Assert.Equal(0.5f, unit.character_Size);
    }
}
