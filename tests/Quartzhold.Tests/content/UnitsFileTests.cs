using System.Text.Json.Nodes;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Content;

/// <summary>The installed units file checked like a lint pass, and the loader's refusals named by file and field.</summary>
public sealed class UnitsFileTests : IDisposable
{
    private static readonly string s_installed = File.ReadAllText(Path.Combine(ContentLocator.Find()!, UnitsLoader.FileName));
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_top_value_has_a_template_name_of_its_own()
    {
        Assert.Equal(Enum.GetValues<CharacterSetup.Tops>().Length, CharacterSetup.TopTemplateNames.Length);
        Assert.Equal(CharacterSetup.TopTemplateNames.Length, CharacterSetup.TopTemplateNames.Distinct().Count());
    }

    [Fact]
    public void The_installed_file_tunes_exactly_the_templates_the_game_registers()
    {
        TemplateRegistry t = _world.Engine.Templates;
        UnitsFile units = UnitsLoader.For(_world.Engine);
        LegsTemplates.Register(t, units);
        TopTemplates.Register(t, new SoundLibrary(effectsRate: 8000), units);

        Assert.Equal(t.Names.Order(), units.Bodies.Keys.Concat(units.Tops.Keys).Order());
        Assert.Equal(ProjectileEffects.KindNames, units.Shots.Keys);
    }

    [Fact]
    public void The_installed_file_is_read_once_for_every_engine()
    {
        using var other = new TestWorld();
        Assert.Same(UnitsLoader.For(_world.Engine), UnitsLoader.For(other.Engine));
    }

    public static TheoryData<string, string?, string> Faults => new()
    {
        { "bodies.Tank_Med.normalSpeed", "-1", "bodies.Tank_Med.normalSpeed: must be at least 0" },
        { "bodies.Tank_Hvy.normalSpeed", "51", "bodies.Tank_Hvy.normalSpeed: must be at most 50" },
        { "bodies.Biped_Med.fireSpeed", "12", "bodies.Biped_Med.fireSpeed: must not exceed normalSpeed" },
        { "bodies.Soldier.maxHealth", "12.5", "bodies.Soldier.maxHealth: must be a whole number" },
        { "bodies.Soldier.maxHealthAi", "0", "bodies.Soldier.maxHealthAi: must be at least 1" },
        { "bodies.QuadrTrans_Hvy.maxHealth", "1e39", "bodies.QuadrTrans_Hvy.maxHealth: must be a finite number" },
        { "bodies.Tank_Med.speed", "3", "bodies.Tank_Med.speed: unknown field (known: normalSpeed, fireSpeed, maxHealth, maxHealthAi, weapon)" },
        { "bodies.Tank_Light", "{}", "bodies.Tank_Light: unknown field (known: " + string.Join(", ", CharacterSetup.LegTemplateNames) + ")" },
        { "bodies.Stationary_Turret", null, "bodies.Stationary_Turret: missing" },
        { "bodies.Quadped_Med", "5", "bodies.Quadped_Med: must be an object" },
        { "bodies.Soldier.weapon", null, "bodies.Soldier.weapon: missing" },
        { "bodies.Soldier.weapon.weaponName", "\"\"", "bodies.Soldier.weapon.weaponName: must be a string of 1 to 32 characters" },
        { "tops.VulcanCQC.fireInterval", "0", "tops.VulcanCQC.fireInterval: must be > 0" },
        { "tops.CanonShield.ammo", "\"4\"", "tops.CanonShield.ammo: must be a number" },
        { "tops.LaserBarrier.reloadTime", null, "tops.LaserBarrier.reloadTime: missing" },
        { "tops.LaserSpin.reloadSpeed", null, "tops.LaserSpin.reloadSpeed: missing" },
        { "tops.Laser", "{}", "tops.Laser: unknown field (known: " + string.Join(", ", CharacterSetup.TopTemplateNames) + ")" },
        { "specials.cloak.seconds", "0", "specials.cloak.seconds: must be > 0" },
        { "specials.timeBomb.charges", "1000", "specials.timeBomb.charges: must be at most 100" },
        { "specials.homingRockets.hitPower", "true", "specials.homingRockets.hitPower: must be a number" },
        { "specials.shield", null, "specials.shield: missing" },
        { "specials.homingRockets.speed", "0", "specials.homingRockets.speed: must be > 0" },
        { "specials.homingRockets.range", "66", "specials.homingRockets.range: unknown field (known: charges, hitPower, speed, lifetime)" },
        { "weapons", "{}", "weapons: unknown field (known: unit, bodies, tops, shots, specials)" },
        { "unit.rotateSpeed", "0", "unit.rotateSpeed: must be > 0" },
        { "unit.shieldSeconds", null, "unit.shieldSeconds: missing" },
        { "shots.CanonParticleSpawner.hitPower", "0.5", "shots.CanonParticleSpawner.hitPower: must be at least 1" },
        { "shots.LaserParticleSpawner.speed", "-75", "shots.LaserParticleSpawner.speed: must be > 0" },
        { "shots.FlameParticleSpawner.lifetime", "601", "shots.FlameParticleSpawner.lifetime: must be at most 600" },
        { "shots.MiniVulcanParticleSpawner", null, "shots.MiniVulcanParticleSpawner: missing" },
        { "specials.timeBomb.hitPower", "40.5", "specials.timeBomb.hitPower: must be a whole number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_value_is_refused_naming_the_file_and_the_field(string path, string? value, string expected)
    {
        var e = Assert.Throws<UnitsFileException>(() => UnitsLoader.Parse("units.json", With(path, value)));
        Assert.Equal("units.json: " + expected, e.Message);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "must be an object")]
    [InlineData("{\"bodies\": {}, \"bodies\": {}}", "bodies: appears twice")]
    public void A_file_that_is_no_units_table_is_refused_as_a_whole(string json, string expected)
    {
        var e = Assert.Throws<UnitsFileException>(() => UnitsLoader.Parse("units.json", json));
        Assert.StartsWith("units.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_content_folder_without_the_file_is_refused_by_name()
    {
        string folder = Directory.CreateTempSubdirectory("qh-units-").FullName;
        try
        {
            var e = Assert.Throws<UnitsFileException>(() => UnitsLoader.Load(folder));
            Assert.Equal("units.json: missing from the content folder " + folder, e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Numbers_read_as_the_nearest_float_as_written()
    {
        UnitsFile f = UnitsLoader.Parse("units.json", With("tops.VulcanCQC.fireInterval", "0.08"));
        Assert.Equal(0.08f, f.Tops["VulcanCQC"].FireInterval);
        Assert.Equal(0.12f, f.Bodies["Soldier"].Weapon!.FireInterval);
    }

    // The installed file with one field set (or removed, for a null value).
    private static string With(string path, string? value)
    {
        JsonNode root = JsonNode.Parse(s_installed, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        string[] parts = path.Split('.');
        JsonObject parent = root.AsObject();
        foreach (string part in parts[..^1])
            parent = parent[part]!.AsObject();
        if (value is null)
            parent.Remove(parts[^1]);
        else
            parent[parts[^1]] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
