/*
 * Turns the text of units.json into one checked UnitsFile. For picks a content folder and caches
 * what Load returns under the folder's full path; Load tests existence, size and readability, then
 * hands the text to Parse, which also works alone on any string. Parse goes through the document
 * with a Reader, which carries the file name so that its failures can report it. Objects are
 * checked for unknown and repeated fields before their values are read, and the soldier and laser
 * rules run after the tables they look into. The first fault throws, so a caller gets a complete
 * result or none.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Content;

/// <summary>
/// Reads and checks content/units.json the way stage files are checked: unknown fields are refused, every number is
/// checked for its type, range and finiteness, and the bodies, tops and shots are exactly the ones the game's name tables
/// list. The first fault throws a <see cref="UnitsFileException"/> naming the file and the field.
/// </summary>
public static class UnitsLoader
{
    public const string FileName = "units.json";
    /// <summary>
    /// The limit is 65,536 bytes on disk, inclusive, and applies in Load only; Parse takes text of
    /// any length.
    /// </summary>
    public const int MaxFileBytes = 1 << 16;

    /// <summary>
    /// These upper limits are inclusive. Speeds of a body may also be zero, while turn rate and
    /// shot speed must be above zero.
    /// </summary>
    public const float MaxSpeed = 50f;
    public const float MaxTurnRate = 100f;
    public const float MaxShotSpeed = 1000f;
    /// <summary>
    /// Health is read by Whole, so the limit must stay where float holds each integer exactly (up
    /// to 16,777,216) and the cast to int fits.
    /// </summary>
    public const float MaxHealth = 100_000f;

    /// <summary>The longest fire interval, reload or special duration, in seconds.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>
    /// Bounds the optional reloadSpeed as well as the ammo count, so raising it loosens both.
    /// </summary>
    public const float MaxAmmo = 10_000f;
    public const float MaxCharges = 100f;
    public const float MaxHitPower = 10_000f;

    /// <summary>
    /// Each list is the complete set of names Object accepts, and its order is the order shown in
    /// the "known" part of the error. A new field must be added here as well as read below, or
    /// files that use it are refused.
    /// </summary>
    private static readonly string[] TopFields = { "unit", "bodies", "tops", "shots", "specials" };
    private static readonly string[] UnitFields = { "rotateSpeed", "shieldSeconds" };
    private static readonly string[] BodyFields = { "normalSpeed", "fireSpeed", "maxHealth", "maxHealthAi", "weapon" };
    private static readonly string[] WeaponFields = { "weaponName", "fireInterval", "reloadTime", "ammo", "reloadSpeed" };
    private static readonly string[] SpecialFields = { "shield", "cloak", "timeBomb", "homingRockets" };
    private static readonly string[] SecondsFields = { "seconds" };
    private static readonly string[] ShotFields = { "hitPower", "speed", "lifetime" };
    private static readonly string[] BombFields = { "charges", "hitPower" };
    private static readonly string[] RocketFields = { "charges", "hitPower", "speed", "lifetime" };

    // Parsed files are immutable, so one copy per content folder serves every engine of the process.
    private static readonly ConcurrentDictionary<string, UnitsFile> s_loaded = new(StringComparer.Ordinal);

    /// <summary>The units file of <paramref name="engine"/>'s content folder (or the installed one), read once per process.</summary>
    public static UnitsFile For(Engine engine)
    {
        // The engine's own content root wins; the locator is asked only when that is null.
        string root = engine.Resources.ContentRoot ?? ContentLocator.Find()
            ?? throw new UnitsFileException(FileName, "", "no content folder is installed");
        // The full path makes relative and absolute spellings of one folder share an entry. When
        // Load throws, nothing is stored, so a later call tries again; threads racing on a new
        // folder may each run Load, but all get the one stored result.
        return s_loaded.GetOrAdd(Path.GetFullPath(root), Load);
    }

    /// <summary>Reads and checks the units file of a content folder.</summary>
    public static UnitsFile Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
            throw new UnitsFileException(FileName, "", "missing from the content folder " + contentRoot);
        // The size is tested before the text is read, so an oversized file is refused without
        // being pulled into memory.
        long length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
            throw new UnitsFileException(FileName, "", $"the file is {length} bytes; at most {MaxFileBytes}");
        string json;
        // The file can vanish or be locked after the checks above, so read errors are converted
        // too and callers have one exception type to handle for them.
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnitsFileException(FileName, "", "cannot be read (" + e.Message + ")");
        }
        return Parse(FileName, json);
    }

    /// <summary>Parses and checks the text of a units file; <paramref name="fileName"/> names it in errors.</summary>
    public static UnitsFile Parse(string fileName, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments are allowed, trailing commas are not. The deepest valid path, root to
            // bodies to entry to weapon, nests four objects, so a depth of 8 leaves room; deeper
            // input raises JsonException and is reported as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new UnitsFileException(fileName, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        using (doc)
        {
            // Elements are views into doc and die with it, so the numbers and strings must be
            // copied out before this block ends.
            var r = new Reader(fileName);
            JsonElement root = doc.RootElement;
            r.Object(root, "", TopFields);
            JsonElement u = r.Section(root, "", "unit", UnitFields);
            var unit = new UnitInfo(
                r.Number(u, "unit", "rotateSpeed", 0f, MaxTurnRate, above: true),
                r.Number(u, "unit", "shieldSeconds", 0f, MaxSeconds, above: true));
            // The game's name tables drive the three sections: a name added to a table makes its
            // entry mandatory in the file, and an entry without a table name is refused.
            var bodies = r.Entries(root, "bodies", CharacterSetup.LegTemplateNames, r.Body);
            var tops = r.Entries(root, "tops", CharacterSetup.TopTemplateNames, r.Weapon);
            // Shot is shared with the homing rockets, whose object has an extra field, so the
            // accepted field list is passed in.
            var shots = r.Entries(root, "shots", ProjectileEffects.KindNames, (e, path) => r.Shot(e, path, ShotFields));
            // the soldier has no mount, so it carries its own rifle; the laser refills while idle
            string soldier = CharacterSetup.LegTemplateNames[(int)CharacterSetup.Legs.Soldier];
            // The enum value indexes the name table, so the two must keep the same order. The
            // lookup itself cannot miss, because Entries has filled in each table name.
            if (bodies[soldier].Weapon is null)
                throw r.Fail("bodies." + soldier + ".weapon", "missing");
            string laser = CharacterSetup.TopTemplateNames[(int)CharacterSetup.Tops.Laser];
            if (tops[laser].ReloadSpeed is null)
                throw r.Fail("tops." + laser + ".reloadSpeed", "missing");

            JsonElement sp = r.Section(root, "", "specials", SpecialFields);
            JsonElement bomb = r.Section(sp, "specials", "timeBomb", BombFields);
            JsonElement rockets = r.Section(sp, "specials", "homingRockets", RocketFields);
            // Arguments are evaluated left to right, which decides the fault reported first. Shot
            // checks the rockets object again and needs RocketFields for it, since ShotFields
            // would refuse "charges".
            var specials = new SpecialsInfo(
                r.Number(r.Section(sp, "specials", "shield", SecondsFields), "specials.shield", "seconds", 0f, MaxSeconds, above: true),
                r.Number(r.Section(sp, "specials", "cloak", SecondsFields), "specials.cloak", "seconds", 0f, MaxSeconds, above: true),
                r.Whole(bomb, "specials.timeBomb", "charges", 1f, MaxCharges),
                r.Whole(bomb, "specials.timeBomb", "hitPower", 1f, MaxHitPower),
                r.Whole(rockets, "specials.homingRockets", "charges", 1f, MaxCharges),
                r.Shot(rockets, "specials.homingRockets", RocketFields));
            return new UnitsFile(unit, bodies, tops, shots, specials);
        }
    }

    /// <summary>Reads fields with the file name at hand for errors; a field is named by its path and its own name.</summary>
    private readonly struct Reader
    {
        private readonly string _file;

        public Reader(string file) => _file = file;

        public UnitsFileException Fail(string field, string problem) => new(_file, field, problem);

        /// <summary>
        /// Refuses non-objects, unknown names and repeats, but not absent fields, which Required
        /// reports when they are read. Repeats matter because TryGetProperty would silently take
        /// the last of them.
        /// </summary>
        public void Object(JsonElement e, string field, string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                    throw Fail(Join(field, p.Name), "unknown field (known: " + string.Join(", ", known) + ")");
                if (!seen.Add(p.Name))
                    throw Fail(Join(field, p.Name), "appears twice");
            }
        }

        /// <summary>
        /// The parent must already have passed Object, because TryGetProperty throws its own
        /// exception on other kinds. An explicit null counts as present and fails the type check
        /// that follows.
        /// </summary>
        private JsonElement Required(JsonElement parent, string path, string name) =>
            parent.TryGetProperty(name, out JsonElement v) ? v : throw Fail(Join(path, name), "missing");

        public JsonElement Section(JsonElement parent, string path, string name, string[] known)
        {
            JsonElement e = Required(parent, path, name);
            Object(e, Join(path, name), known);
            return e;
        }

        /// <summary>One entry under <paramref name="section"/> for each name of the game's table, and no others.</summary>
        public IReadOnlyDictionary<string, T> Entries<T>(JsonElement root, string section, string[] names, Func<JsonElement, string, T> read)
        {
            // The names serve first as the accepted fields and then as the required ones, which
            // together make the match exact. Missing entries are reported in table order.
            JsonElement e = Section(root, "", section, names);
            var entries = new Dictionary<string, T>(names.Length, StringComparer.Ordinal);
            foreach (string name in names)
                entries[name] = read(Required(e, section, name), Join(section, name));
            return entries.AsReadOnly();
        }

        public BodyInfo Body(JsonElement e, string path)
        {
            Object(e, path, BodyFields);
            float normal = Number(e, path, "normalSpeed", 0f, MaxSpeed);
            float fire = Number(e, path, "fireSpeed", 0f, MaxSpeed);
            // Equal speeds pass: 5 and 5 is accepted, 5.1 over 5 is not.
            if (fire > normal)
                throw Fail(Join(path, "fireSpeed"), "must not exceed normalSpeed");
            // Leaving the weapon out gives null, but writing "weapon": null does not: it reaches
            // Weapon and fails as not an object.
            WeaponInfo? weapon = e.TryGetProperty("weapon", out JsonElement w) ? Weapon(w, Join(path, "weapon")) : null;
            return new BodyInfo(normal, fire, Whole(e, path, "maxHealth", 1f, MaxHealth), Whole(e, path, "maxHealthAi", 1f, MaxHealth), weapon);
        }

        public WeaponInfo Weapon(JsonElement e, string path)
        {
            Object(e, path, WeaponFields);
            JsonElement n = Required(e, path, "weaponName");
            // The kind is tested first because GetString throws on numbers and objects. Length
            // counts UTF-16 units, so a character outside the basic plane uses two of the 32.
            if (n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 and <= 32 } name)
                throw Fail(Join(path, "weaponName"), "must be a string of 1 to 32 characters");
            // Absent means null, which Parse refuses for the laser only; a value that is present
            // must be above zero.
            float? refill = e.TryGetProperty("reloadSpeed", out _) ? Number(e, path, "reloadSpeed", 0f, MaxAmmo, above: true) : null;
            return new WeaponInfo(name,
                Number(e, path, "fireInterval", 0f, MaxSeconds, above: true),
                Number(e, path, "reloadTime", 0f, MaxSeconds, above: true),
                Whole(e, path, "ammo", 1f, MaxAmmo),
                refill);
        }

        public ShotInfo Shot(JsonElement e, string path, string[] known)
        {
            Object(e, path, known);
            return new ShotInfo(
                Whole(e, path, "hitPower", 1f, MaxHitPower),
                Number(e, path, "speed", 0f, MaxShotSpeed, above: true),
                Number(e, path, "lifetime", 0f, MaxSeconds, above: true));
        }

        /// <summary>A number from <paramref name="min"/> (or above it, when <paramref name="above"/>) to <paramref name="max"/>.</summary>
        public float Number(JsonElement parent, string path, string name, float min, float max, bool above = false)
        {
            string field = Join(path, name);
            JsonElement v = Required(parent, path, name);
            if (v.ValueKind != JsonValueKind.Number)
                throw Fail(field, "must be a number");
            // A literal such as 1e39 is finite as a double but infinite as a float, so both forms
            // are tested.
            if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
                throw Fail(field, "must be a finite number");
            // The range is tested on the double, before rounding: with a maximum of 50, 50.0000001
            // is refused although the nearest float is 50. With above set, the minimum itself is
            // refused too.
            if (above ? d <= min : d < min)
                throw Fail(field, above ? $"must be > {Show(min)}" : $"must be at least {Show(min)}");
            if (d > max)
                throw Fail(field, $"must be at most {Show(max)}");
            // straight to the nearest float, as a literal in code would be
            return float.Parse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Judges the value, not its spelling: 100, 100.0 and 1e2 all give 100, while 2.5 differs
        /// from its floor of 2 and fails. Both bounds are inclusive.
        /// </summary>
        public int Whole(JsonElement parent, string path, string name, float min, float max)
        {
            float f = Number(parent, path, name, min, max);
            return f == MathF.Floor(f) ? (int)f : throw Fail(Join(path, name), "must be a whole number");
        }

        /// <summary>
        /// An empty path stands for the root, so "" and "bodies" give "bodies" rather than
        /// ".bodies".
        /// </summary>
        private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

        /// <summary>
        /// The invariant culture keeps the decimal point the same on each machine, matching how
        /// JSON writes numbers.
        /// </summary>
        private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
    }
}
