using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>One engine's local-player references, unit-wide clocks and counters, and the hit event every health component raises.</summary>
public sealed class UnitState
{
    public Transform? LocalPlayerTransform;
    public Transform? LocalAvatarTransform;
    public IInputProxy? LocalPlayerInput;
    public bool optionalAimMode = true;
    public bool optionalFireMode = true;

    /// <summary>Game time of the last shot batch heard (AI hearing).</summary>
    public float lastfireTime;

    /// <summary>Unscaled time of the last death seen on this client.</summary>
    public float lastDeadTime;

    public long SpecialsUsed;

    /// <summary>(bar length, from, max length, position) after each hit of power 1 or more on any health component.</summary>
    public Action<float, Destructible, float, Vector3>? TakeHitGlobal;

    // How each input type adds its device to a unit; the input subsystem registers them at boot.
    internal readonly Dictionary<CharacterControl.InputType, Func<SceneObject, Component>> inputDevices = new();
    internal readonly HashSet<string> missingTemplatesWarned = new(StringComparer.Ordinal);

    internal void Clear()
    {
        LocalPlayerTransform = null;
        LocalAvatarTransform = null;
        LocalPlayerInput = null;
        TakeHitGlobal = null;
        inputDevices.Clear();
    }
}
