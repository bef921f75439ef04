/*
 * Lets a test set the numbers behind the HUD by hand instead of running combat. The stubs hand out
 * their public fields through the game's interfaces and answer the other calls with idle, zero,
 * false or default results, so a value changes only when the test writes it. Unit and Follow tie
 * such stubs to the components the HUD starts from, and Label gives a lone text label a canvas to
 * live on.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ui;

/// <summary>Units, weapons, specials and input devices reduced to the numbers the HUD reads.</summary>
internal static class HudBed
{
    /// <summary>
    /// Both fields start at 0, so a test that needs a loaded weapon sets ammo and maxAmmo; firing
    /// and reloading leave them alone.
    /// </summary>
    public sealed class StubWeapon : IWeapon
    {
        public float ammo, maxAmmo;
        public WeaponParams GetParams() => new();
        public float GetAmmo => ammo;
        public int SetHandicap { set { } }
        public float GetMaxAmmo => maxAmmo;
        public bool GetReloading() => false;
        public Vector3 GetPosition() => Vector3.Zero;
        public void ReloadWeapon() { }
        public bool FireWeapon(Vector3 origin, Vector3 direction) => false;
    }

    /// <summary>
    /// UseSpecial reports false and spends nothing, so amount stays where the test put it.
    /// </summary>
    public sealed class StubSpecial : ISpecial
    {
        public float amount, maxAmount;
        public float GetAmount => amount;
        public float GetMaxAmount => maxAmount;
        public void ReloadSpecial() { }
        public void Init() { }
        public bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition) => false;
    }

    /// <summary>
    /// The target, its position and its visibility are independent fields, so a test can combine
    /// them freely, even a visible flag with a null target.
    /// </summary>
    public sealed class StubInput : IInputProxy
    {
        public Vector3 target;
        public Destructible? currentTarget;
        public bool targetVisible;
        public Vector3 Movement() => Vector3.Zero;
        public Vector3 Rotation() => Vector3.Zero;
        public Vector3 Direction() => Vector3.UnitZ;
        public ButtonState Fire() => ButtonState.idle;
        public ButtonState Special() => ButtonState.idle;
        public ButtonState Reload() => ButtonState.idle;
        public Destructible? GetCurrentTarget() => currentTarget;
        public Vector3 GetTargetPosition() => target;
        public bool GetCurentTargetVisible() => targetVisible;
    }

    /// <summary>A unit that is never ticked (its object stays inactive), holding a health component and the given kit.</summary>
    public static CharacterControl Unit(GameWorld w, int health, int maxHealth, IWeapon? weapon = null, ISpecial? special = null)
    {
        SceneObject o = w.Create("Unit", active: false);
        CharacterControl unit = o.AddComponent<CharacterControl>();
        // Health sits on an object of its own, so the links between the two components are set by
        // hand in both directions below.
        Destructible d = w.Create("Health", active: false).AddComponent<Destructible>();
        d.health = health;
        d.maxHealth = maxHealth;
        unit.destructible = d;
        d.characterControl = unit;
        // Without a weapon the list gets no entry at all, while a missing special is stored as
        // null.
        if (weapon is not null)
            unit.weapons.Add(weapon);
        unit.special = special;
        return unit;
    }

    /// <summary>A follow camera that only names its unit (inactive, so it never moves).</summary>
    public static CameraFollowPlayer Follow(GameWorld w, CharacterControl? unit)
    {
        CameraFollowPlayer follow = w.Create("Rig", active: false).AddComponent<CameraFollowPlayer>();
        // A null unit is allowed and gives a camera that follows nobody.
        follow.characterControl = unit;
        return follow;
    }

    /// <summary>A label on a screen canvas, wide enough that nothing wraps.</summary>
    public static TextLabel Label(GameWorld w, bool active = true)
    {
        SceneObject root = w.Create("Canvas");
        root.AddComponent<Canvas>();
        SceneObject o = w.Create("Label", active: false, parent: root.Transform);
        // The label is sized while its object is inactive, so it wakes with its final rectangle;
        // with active false the caller gets it before it has woken.
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(4000f, 40f));
        TextLabel label = o.AddComponent<TextLabel>();
        label.WordWrap = false;
        if (active)
            o.SetActive(true);
        return label;
    }
}
