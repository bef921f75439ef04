using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>
/// An offline room as a stage has it (real unit, bodies, tops, sound pool and spawners), one physics step per
/// frame.
/// </summary>
public sealed class DeviceBed : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>A pickup is out of play once destroyed or put away inactive for the next drop.</summary>
    public static bool Gone(SceneObject pickup) => pickup.IsDestroyed || !pickup.ActiveSelf;

    public GameWorld World { get; } = new GameWorld(Step, boot: true).Stage();
    public Engine Engine => World.Engine;
    public NetworkClient Net => World.Net;
    public SoundPool Sounds => SoundPool.instance!;

    /// <summary>A unit of this client, placed, built and past its drop-in; far from everything unless told.</summary>
    public CharacterControl Unit(CharacterSetup.Legs legs = CharacterSetup.Legs.Biped_Med,
        CharacterSetup.Tops top = CharacterSetup.Tops.VulcanCQC, Vector3? at = null, bool player = true)
    {
        Vector3 where = at ?? new Vector3(-50f, 0f, -50f);
        SceneObject obj = Net.Instantiate(UnitTemplate.Name, where, Quaternion.Identity)!;
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = player ? CharacterControl.ControlType.Player : CharacterControl.ControlType.AI;
        unit.EnableCharacter(legs, top, where, Quaternion.Identity, 1f);
        World.RunSeconds(2.5f);
        Assert.True(unit.destructible!.alive);
        return unit;
    }

    public SceneObject Pickup(string template, Vector3 at) => Net.InstantiateRoomObject(template, at, Quaternion.Identity)!;

    /// <summary>Puts the unit somewhere and lets the physics see it there.</summary>
    public void MoveTo(CharacterControl unit, Vector3 at)
    {
        unit.Transform.Position = at;
        World.Step();
    }

    /// <summary>Whether a slot of the sound pool is playing <paramref name="clip"/>.</summary>
    public bool Playing(AudioClip? clip) => clip is not null && Sounds.audioSources.Any(s => ReferenceEquals(s.Clip, clip) && s.IsPlaying);

    public void Dispose() => World.Dispose();
}
