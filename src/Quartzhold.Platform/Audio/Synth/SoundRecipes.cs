/*
 * Maps each effect name to the function that renders it. SoundLibrary looks a name up here first,
 * calls the function with that name and its effects rate, and caches the clip, so a recipe
 * normally runs once per library. Music has no entries, as the library parses those names itself.
 * Entries with a plain method name have a recipe of their own; the lambdas supply the arguments
 * that set apart variants of a shared one.
 */
namespace Quartzhold.Platform.Audio.Synth;

/// <summary>
/// The code recipes behind every synthesised effect, by clip name. Each takes the clip's name (which seeds its
/// noise) and the sample rate, and returns a finished clip. Split by concern over partial files.
/// </summary>
internal static partial class SoundRecipes
{
    /// <summary>
    /// Names match by exact case. An effect name added to the SoundNames arrays that feed All needs
    /// an entry here too, or SoundLibrary.Get throws for it and BuildAll stops there. The indexer
    /// syntax lets a repeated key replace the earlier entry silently instead of throwing. Recipes
    /// receive the key they were found under, so variants such as the two ordinary impacts differ
    /// in noise seed as well as in pitch, and renaming a clip changes how its seeded parts sound.
    /// In the phoneme strings, spaces separate the symbols and an underscore stands between words.
    /// </summary>
    public static readonly Dictionary<string, Func<string, int, AudioClip>> Effects = new(StringComparer.Ordinal)
    {
        [SoundNames.Highlight] = Highlight,
        [SoundNames.Select] = Select,
        [SoundNames.Objective] = Objective,
        [SoundNames.Hacking] = Hacking,
        [SoundNames.Door] = Door,
        [SoundNames.Repair] = Repair,
        [SoundNames.SpecialActivate] = (n, r) => Announce(n, r, "s p eh sh ah l _ aa n l aa iy n", rising: true),
        [SoundNames.SpecialDeactivate] = (n, r) => Announce(n, r, "s p eh sh ah l _ ao f l aa iy n", rising: false),
        [SoundNames.Reload] = (n, r) => Announce(n, r, "r iy l ao uw d"),
        [SoundNames.AbilityFull] = (n, r) => Announce(n, r, "ah b ih l ih t iy _ f uh l", rising: true),
        [SoundNames.UnitDestroyed] = (n, r) => Announce(n, r, "y uw n ih t _ d ih s t r ao iy d", rising: false),
        [SoundNames.UnitReady] = (n, r) => Announce(n, r, "y uw n ih t _ r eh d iy", rising: true),
        [SoundNames.SelectArea] = (n, r) => Announce(n, r, "s ih l eh k t _ eh r iy ah"),
        [SoundNames.AreaSelected] = (n, r) => Announce(n, r, "eh r iy ah _ s ih l eh k t ih d"),
        [SoundNames.SelectUnit] = (n, r) => Announce(n, r, "s ih l eh k t _ y uw n ih t"),
        [SoundNames.UnitSelected] = (n, r) => Announce(n, r, "y uw n ih t _ s ih l eh k t ih d"),
        [SoundNames.CountDown1] = (n, r) => Announce(n, r, "w ah n"),
        [SoundNames.CountDown2] = (n, r) => Announce(n, r, "t uw"),
        [SoundNames.CountDown3] = (n, r) => Announce(n, r, "th r iy"),
        [SoundNames.CountDown4] = (n, r) => Announce(n, r, "f ao r"),
        [SoundNames.CountDown5] = (n, r) => Announce(n, r, "f aa iy v"),

        [SoundNames.FireMissile] = FireMissile,
        [SoundNames.FireVulcan] = FireVulcan,
        [SoundNames.FireFlame] = FireFlame,
        [SoundNames.FireLaser] = FireLaser,
        [SoundNames.FireSpread] = FireSpread,
        [SoundNames.FireCanon] = FireCanon,
        [SoundNames.FireRifle] = FireRifle,
        [SoundNames.FireHoming] = FireHoming,
        [SoundNames.WeaponReload] = WeaponReload,
        [SoundNames.WeaponOverheat] = WeaponOverheat,

        [SoundNames.ImpactOrdinary1] = (n, r) => ImpactOrdinary(n, r, 1f),
        [SoundNames.ImpactOrdinary2] = (n, r) => ImpactOrdinary(n, r, 0.8f),
        [SoundNames.ImpactDestructible1] = (n, r) => ImpactDestructible(n, r, 1f),
        [SoundNames.ImpactDestructible2] = (n, r) => ImpactDestructible(n, r, 1.19f),
        [SoundNames.ExplosionSmall] = (n, r) => Explosion(n, r, 0.9f, 0.7f),
        [SoundNames.ExplosionLarge] = (n, r) => Explosion(n, r, 1.8f, 1f),

        [SoundNames.TimeBombTick] = TimeBombTick,
        [SoundNames.PickupSpawn] = PickupSpawn,
        [SoundNames.TriggerEnter] = (n, r) => Blip(n, r, 660f, 990f),
        [SoundNames.TriggerExit] = (n, r) => Blip(n, r, 990f, 660f),
        [SoundNames.TriggerActivate] = TriggerActivate,
        [SoundNames.UnitAlert] = UnitAlert,
        [SoundNames.Typing] = Typing,

        [SoundNames.MoveLegs] = (n, r) => MoveLegs(n, r, firing: false),
        [SoundNames.MoveLegsFire] = (n, r) => MoveLegs(n, r, firing: true),
        [SoundNames.MoveTracks] = (n, r) => MoveTracks(n, r, firing: false),
        [SoundNames.MoveTracksFire] = (n, r) => MoveTracks(n, r, firing: true),
        [SoundNames.MoveWater] = (n, r) => MoveWater(n, r, firing: false),
        [SoundNames.MoveWaterFire] = (n, r) => MoveWater(n, r, firing: true),
        [SoundNames.AmbientWater] = AmbientWater,
        [SoundNames.AmbientCity] = AmbientCity,
        [SoundNames.AmbientForest] = AmbientForest,
    };
}
