using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Platform;

namespace Quartzhold.Tests.Units;

/// <summary>A weapon that counts what the unit asks of it and accepts or refuses shots as scripted.</summary>
public sealed class FakeWeapon : Component, IWeapon
{
    private readonly WeaponParams _params = new();

    public float ammo = 10f;
    public bool reloading;

    /// <summary>Results of the coming shots; once used up every shot is accepted.</summary>
    public readonly Queue<bool> answers = new();

    /// <summary>Shared log of shot attempts: (weapon id, accepted).</summary>
    public List<(int Id, bool Accepted)>? shotLog;

    public int id;
    public int fires;
    public int reloads;
    public int? handicap;
    public Vector3 lastDirection;

    public WeaponParams GetParams() => _params;
    public float GetAmmo => ammo;
    public int SetHandicap { set => handicap = value; }
    public float GetMaxAmmo => 10f;
    public bool GetReloading() => reloading;
    public Vector3 GetPosition() => Transform.Position;
    public void ReloadWeapon() => reloads++;

    public bool FireWeapon(Vector3 origin, Vector3 direction)
    {
        bool accepted = answers.Count == 0 || answers.Dequeue();
        shotLog?.Add((id, accepted));
        if (accepted)
        {
            fires++;
            lastDirection = direction;
        }
        return accepted;
    }
}
