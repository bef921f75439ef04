namespace Quartzhold.Platform.Audio.Synth;

/// <summary>Names of the synthesised clips the <see cref="SoundLibrary"/> builds.</summary>
public static class SoundNames
{
    // The named cues of the scene's sound pool, under the names of the clips it holds.
    public const string Highlight = "highlightSound";
    public const string Select = "selectSound";
    public const string Objective = "objectiveSound";
    public const string SpecialActivate = "specialActivateSound";
    public const string SpecialDeactivate = "specialDeactivateSound";
    public const string Reload = "reloadSound";
    public const string Repair = "repairSound";
    public const string AbilityFull = "abilityFull";
    public const string UnitDestroyed = "unitDestroyed";
    public const string UnitReady = "unitReady";
    public const string SelectArea = "selectArea";
    public const string AreaSelected = "areaSelected";
    public const string SelectUnit = "selectUnit";
    public const string UnitSelected = "unitSelected";
    public const string CountDown1 = "countDown1";
    public const string CountDown2 = "countDown2";
    public const string CountDown3 = "countDown3";
    public const string CountDown4 = "countDown4";
    public const string CountDown5 = "countDown5";
    public const string Door = "doorClip";
    public const string Hacking = "hackingSound";

    public static readonly string[] PoolCues =
    [
        Highlight, Select, Objective, SpecialActivate, SpecialDeactivate, Reload, Repair, AbilityFull, UnitDestroyed,
        UnitReady, SelectArea, AreaSelected, SelectUnit, UnitSelected, CountDown1, CountDown2, CountDown3, CountDown4,
        CountDown5, Door, Hacking,
    ];

    /// <summary>The countdown voice for <paramref name="count"/> 1…5.</summary>
    public static string CountDown(int count) => count switch
    {
        1 => CountDown1, 2 => CountDown2, 3 => CountDown3, 4 => CountDown4, 5 => CountDown5,
        _ => throw new ArgumentOutOfRangeException(nameof(count)),
    };

    // Weapons: one fire sound per kind of top, plus the soldier's rifle and the homing rocket.
    public const string FireMissile = "fire.missile";
    public const string FireVulcan = "fire.vulcan";
    public const string FireFlame = "fire.flame";
    public const string FireLaser = "fire.laser";
    public const string FireSpread = "fire.spread";
    public const string FireCanon = "fire.canon";
    public const string FireRifle = "fire.rifle";
    public const string FireHoming = "fire.homing";
    public const string WeaponReload = "weapon.reload";
    public const string WeaponOverheat = "weapon.overheat";

    public static readonly string[] Weapons =
        [FireMissile, FireVulcan, FireFlame, FireLaser, FireSpread, FireCanon, FireRifle, FireHoming, WeaponReload, WeaponOverheat];

    // Impacts come in variants so repeated hits do not sound identical.
    public const string ImpactOrdinary1 = "impact.ordinary.1";
    public const string ImpactOrdinary2 = "impact.ordinary.2";
    public const string ImpactDestructible1 = "impact.destructible.1";
    public const string ImpactDestructible2 = "impact.destructible.2";
    public const string ExplosionSmall = "explosion.small";
    public const string ExplosionLarge = "explosion.large";

    public static readonly string[] Impacts =
        [ImpactOrdinary1, ImpactOrdinary2, ImpactDestructible1, ImpactDestructible2, ExplosionSmall, ExplosionLarge];

    // Devices, pickups and triggers.
    public const string TimeBombTick = "device.timebomb";
    public const string PickupSpawn = "device.spawnbox";
    public const string TriggerEnter = "trigger.enter";
    public const string TriggerExit = "trigger.exit";
    public const string TriggerActivate = "trigger.activate";
    public const string UnitAlert = "unit.alert";
    public const string Typing = "ui.typing";

    public static readonly string[] Devices = [TimeBombTick, PickupSpawn, TriggerEnter, TriggerExit, TriggerActivate, UnitAlert, Typing];

    // Loops: unit movement (legs or tracks, dry or in water, moving or moving while firing) and ambience.
    public const string MoveLegs = "move.legs";
    public const string MoveLegsFire = "move.legs.fire";
    public const string MoveTracks = "move.tracks";
    public const string MoveTracksFire = "move.tracks.fire";
    public const string MoveWater = "move.water";
    public const string MoveWaterFire = "move.water.fire";
    public const string AmbientWater = "ambient.water";
    public const string AmbientCity = "ambient.city";
    public const string AmbientForest = "ambient.forest";

    public static readonly string[] Loops =
        [MoveLegs, MoveLegsFire, MoveTracks, MoveTracksFire, MoveWater, MoveWaterFire, AmbientWater, AmbientCity, AmbientForest, Typing];

    // Music: a track for the menus and one for each mode of play, each an intro, a looping main part and an outro.
    public const string MusicMenu = "menu";
    public const string MusicCampaign = "campaign";
    public const string MusicVersus = "versus";
    public const string MusicWave = "wave";

    public static readonly string[] MusicTracks = [MusicMenu, MusicCampaign, MusicVersus, MusicWave];

    public static string MusicIntro(string track) => $"music.{track}.intro";
    public static string MusicMain(string track) => $"music.{track}.main";
    public static string MusicOutro(string track) => $"music.{track}.outro";

    /// <summary>Every clip name the library knows.</summary>
    public static IEnumerable<string> All =>
        PoolCues.Concat(Weapons).Concat(Impacts).Concat(Devices).Concat(Loops).Distinct()
            .Concat(MusicTracks.SelectMany(t => new[] { MusicIntro(t), MusicMain(t), MusicOutro(t) }));
}
