/*
 * Turns a stage's JSON text into a checked StageFile, or throws at the first fault. Load resolves
 * the plain name to a path with Resolve, checks that the file exists and is not too large, reads
 * it and hands the text to Parse. Parse walks the document section by section through a Reader,
 * which holds the file name and builds the errors. Each object's field names are checked before
 * its values are read, because the lookups need a JSON object to work on.
 */
using System.Numerics;
using System.Text.Json;
using Quartzhold.Platform;

namespace Quartzhold.Content;

/// <summary>
/// Reads and checks stage files. Every field is checked for its type, range and finiteness and unknown fields are
/// refused, so a typo is an error instead of a silently missing wall; the first fault throws a
/// <see cref="StageFileException"/> naming the file and the field. Only plain file names inside the stages folder
/// are read.
/// </summary>
public static class StageLoader
{
    public const string FolderName = "stages";
    /// <summary>
    /// 1,048,576 bytes; a file of exactly this length is still accepted.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;
    public const int MaxObjects = 4096;

    /// <summary>How far from the origin anything may be, on each axis.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>
    /// Applies to each side of an object; the water sheet has its own limit in Parse.
    /// </summary>
    public const float MaxSize = 500f;
    public const float MaxHealth = 100_000f;
    public const float MaxBoost = 10f;

    /// <summary>
    /// These lists decide which names are accepted and are also printed in the unknown field error.
    /// A new field has to be added here as well as read in the code, or files using it are refused.
    /// Being listed doesn't make a field required: water may be left out.
    /// </summary>
    private static readonly string[] TopFields = { "name", "sectionRadius", "lighting", "spawn", "water", "objects" };
    private static readonly string[] LightingFields = { "ambient", "lights", "lightBoost", "envLightBoost" };
    private static readonly string[] SpawnFields = { "position", "facing" };
    private static readonly string[] WaterFields = { "height", "size" };
    /// <summary>
    /// Health and explodeOnDestroy are listed for all kinds, and StageObject then refuses them on
    /// kinds that cannot have them, with a clearer message than "unknown field".
    /// </summary>
    private static readonly string[] ObjectFields = { "kind", "position", "size", "rotation", "health", "explodeOnDestroy" };

    /// <summary>The stages folder of a content folder.</summary>
    public static string StagesFolder(string contentRoot) => Path.Combine(contentRoot, FolderName);

    /// <summary>
    /// Loads <paramref name="fileName"/> (a plain name such as "arena.json") from <paramref name="stagesFolder"/>.
    /// Names with folders, "..", rooted paths or another extension are refused.
    /// </summary>
    public static StageFile Load(string stagesFolder, string fileName)
    {
        string path = Resolve(stagesFolder, fileName);
        // Errors are labelled with the bare file name, not the full path.
        string display = Path.GetFileName(path);
        if (!File.Exists(path))
            throw new StageFileException(display, "", "no such stage file in " + FolderName);
        var info = new FileInfo(path);
        // The length is checked before reading, so an oversized file is refused without being
        // loaded into memory.
        if (info.Length > MaxFileBytes)
            throw new StageFileException(display, "", $"the file is {info.Length} bytes; stage files are at most {MaxFileBytes}");
        string json;
        // The file can still vanish or be locked after the check above; turning those failures
        // into StageFileException lets callers handle one type for them.
        try { json = File.ReadAllText(path); }
        catch (IOException e) { throw new StageFileException(display, "", "cannot be read (" + e.Message + ")"); }
        catch (UnauthorizedAccessException e) { throw new StageFileException(display, "", "cannot be read (" + e.Message + ")"); }
        return Parse(display, json);
    }

    /// <summary>The full path of <paramref name="fileName"/> inside <paramref name="stagesFolder"/>, or a refusal.</summary>
    public static string Resolve(string stagesFolder, string fileName)
    {
        // A null name is shown as empty text in the error, since the check below refuses it.
        string shown = fileName ?? "";
        // Separators are tested by hand because a backslash is an ordinary file name character on
        // some systems. The test for two dots looks anywhere in the name, so "a..b.json" is
        // refused too.
        if (string.IsNullOrWhiteSpace(fileName) || Path.IsPathRooted(fileName) || fileName.Contains('/') || fileName.Contains('\\') ||
            fileName.Contains("..") || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new StageFileException(shown, "", "a stage is named by a plain file name inside " + FolderName);
        if (!fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new StageFileException(shown, "", "stage files end in .json");
        // Both paths are made absolute first, so that the prefix comparison below compares like
        // with like even if the folder was given as a relative path.
        string root = Path.GetFullPath(stagesFolder);
        string full = Path.GetFullPath(Path.Combine(root, fileName));
        // The closing separator matters: without it a folder "stages" would also match a path in
        // "stages-old". It is added only when missing, as a drive or file system root already ends
        // in one.
        string rootWithSlash = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSlash, StringComparison.Ordinal))
            throw new StageFileException(shown, "", "the path leaves " + FolderName);
        return full;
    }

    /// <summary>Parses and checks the text of a stage file; <paramref name="fileName"/> names it in errors.</summary>
    public static StageFile Parse(string fileName, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments are allowed in stage files, but trailing commas are not, as that option
            // keeps its default. A valid file nests four levels (root, objects, object, position),
            // well within the depth limit; deeper text fails as a JsonException.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            // The parser counts lines from zero, so one is added to match what an editor shows.
            throw new StageFileException(fileName, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        // Elements cannot be read once the document is disposed, so everything the StageFile keeps
        // is turned into strings, numbers and records inside this block.
        using (doc)
        {
            var r = new Reader(fileName);
            JsonElement root = doc.RootElement;
            r.Object(root, "", TopFields);
            string name = r.String(root, "name");
            float radius = r.Float(root, "sectionRadius", "sectionRadius", 1f, MaxCoordinate);

            JsonElement lit = r.Required(root, "lighting", "lighting");
            r.Object(lit, "lighting", LightingFields);
            var lighting = new StageLighting(
                r.Color(r.Required(lit, "ambient", "lighting.ambient"), "lighting.ambient"),
                r.Color(r.Required(lit, "lights", "lighting.lights"), "lighting.lights"),
                r.Float(lit, "lightBoost", "lighting.lightBoost", 0f, MaxBoost),
                r.Float(lit, "envLightBoost", "lighting.envLightBoost", 0f, MaxBoost));

            JsonElement sp = r.Required(root, "spawn", "spawn");
            r.Object(sp, "spawn", SpawnFields);
            var spawn = new StageSpawn(
                r.Vector(r.Required(sp, "position", "spawn.position"), "spawn.position", -MaxCoordinate, MaxCoordinate),
                r.Float(sp, "facing", "spawn.facing", -360f, 360f));

            StageWater? water = null;
            // A missing field and an explicit null both mean a stage without water; any other
            // value must be a full water object.
            if (root.TryGetProperty("water", out JsonElement wa) && wa.ValueKind != JsonValueKind.Null)
            {
                r.Object(wa, "water", WaterFields);
                float height = r.Float(wa, "height", "water.height", -MaxCoordinate, MaxCoordinate);
                // The upper limit is 2000, the whole span from -1000 to 1000. The second number is
                // the extent along z, though Vector2 calls it Y.
                Vector2 size = r.Vector2(r.Required(wa, "size", "water.size"), "water.size", 0.01f, 2f * MaxCoordinate);
                water = new StageWater(height, size.X, size.Y);
            }

            JsonElement list = r.Required(root, "objects", "objects");
            if (list.ValueKind != JsonValueKind.Array)
                throw r.Fail("objects", "must be a list");
            // Counted before the list is allocated or any entry is read, so an overlong list costs
            // nothing more. Exactly 4096 entries pass.
            int count = list.GetArrayLength();
            if (count > MaxObjects)
                throw r.Fail("objects", $"has {count} entries; at most {MaxObjects}");
            var objects = new List<StageObject>(count);
            bool ground = false;
            // Kept only to name the entry in errors, as in "objects[3].size".
            int i = 0;
            foreach (JsonElement o in list.EnumerateArray())
            {
                StageObject so = r.StageObject(o, $"objects[{i}]");
                ground |= so.Kind == StageObjectKind.Ground;
                objects.Add(so);
                i++;
            }
            // An empty list also ends here, since no entry has set the flag.
            if (!ground)
                throw r.Fail("objects", "needs at least one \"ground\" slab");
            return new StageFile(fileName, name, radius, lighting, spawn, water, objects);
        }
    }

    /// <summary>Reads fields with the file name at hand for errors.</summary>
    private readonly struct Reader
    {
        private readonly string _file;

        public Reader(string file) => _file = file;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write the throw themselves
        /// and the compiler knows the path ends there.
        /// </summary>
        public StageFileException Fail(string field, string problem) => new(_file, field, problem);

        /// <summary>
        /// Has to run before fields are looked up in an element, because TryGetProperty throws its
        /// own exception on anything but an object. Names must match exactly, including case. A
        /// name given twice passes, and lookups then take the last one.
        /// </summary>
        public void Object(JsonElement e, string field, string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                    throw Fail(Join(field, p.Name), "unknown field (known: " + string.Join(", ", known) + ")");
            }
        }

        /// <summary>
        /// Only a missing name fails here. A field set to null is returned as it is and refused by
        /// the type check that follows.
        /// </summary>
        public JsonElement Required(JsonElement parent, string name, string field) =>
            parent.TryGetProperty(name, out JsonElement v) ? v : throw Fail(field, "missing");

        /// <summary>
        /// Uses the name as the error path too, so it fits top-level fields only; a nested one
        /// would be reported without its parent.
        /// </summary>
        public string String(JsonElement parent, string name)
        {
            JsonElement v = Required(parent, name, name);
            if (v.ValueKind != JsonValueKind.String)
                throw Fail(name, "must be a string");
            string s = v.GetString()!;
            // Length counts UTF-16 units, and a name made of spaces passes.
            if (s.Length is 0 or > 64)
                throw Fail(name, "must be 1 to 64 characters");
            return s;
        }

        public float Float(JsonElement parent, string name, string field, float min, float max) =>
            Number(Required(parent, name, field), field, min, max);

        public float Number(JsonElement v, string field, float min, float max)
        {
            // Comes first because TryGetDouble throws on an element that is not a number.
            if (v.ValueKind != JsonValueKind.Number)
                throw Fail(field, "must be a number");
            // The cast is tested as well: 1e39 is a finite double but becomes infinity as a float.
            if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
                throw Fail(field, "must be a finite number");
            // Both bounds are inclusive and compared as doubles, before rounding to float. A
            // written 0.01 passes a minimum of 0.01f, because that float is slightly below 0.01.
            if (d < min || d > max)
                throw Fail(field, $"{d.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {Show(min)} … {Show(max)}");
            return (float)d;
        }

        /// <summary>
        /// The same bounds hold for each component, and the index goes into the error path, as in
        /// "spawn.position[1]".
        /// </summary>
        public Vector3 Vector(JsonElement v, string field, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Fail(field, "must be a list of 3 numbers [x, y, z]");
            return new Vector3(Number(v[0], field + "[0]", min, max), Number(v[1], field + "[1]", min, max), Number(v[2], field + "[2]", min, max));
        }

        public Vector2 Vector2(JsonElement v, string field, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
                throw Fail(field, "must be a list of 2 numbers [x, z]");
            return new Vector2(Number(v[0], field + "[0]", min, max), Number(v[1], field + "[1]", min, max));
        }

        /// <summary>
        /// Takes exactly three numbers, so a fourth one for alpha is refused.
        /// </summary>
        public Color Color(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Fail(field, "must be a list of 3 numbers [r, g, b] from 0 to 1");
            return new Color(Number(v[0], field + "[0]", 0f, 1f), Number(v[1], field + "[1]", 0f, 1f), Number(v[2], field + "[2]", 0f, 1f));
        }

        public StageObject StageObject(JsonElement o, string field)
        {
            Object(o, field, ObjectFields);
            JsonElement k = Required(o, "kind", field + ".kind");
            // A kind that is not a string and a word that is not in the list both give null, so
            // one error below covers both. Matching is case-sensitive.
            StageObjectKind? kind = k.ValueKind == JsonValueKind.String ? k.GetString() switch
            {
                "ground" => StageObjectKind.Ground,
                "wall" => StageObjectKind.Wall,
                "cover" => StageObjectKind.Cover,
                "target" => StageObjectKind.Target,
                "destructible" => StageObjectKind.Destructible,
                _ => null,
            } : null;
            if (kind is null)
                throw Fail(field + ".kind", "must be one of ground, wall, cover, target, destructible");
            Vector3 position = Vector(Required(o, "position", field + ".position"), field + ".position", -MaxCoordinate, MaxCoordinate);
            // The lower limit rules out flat, zero and negative sides.
            Vector3 size = Vector(Required(o, "size", field + ".size"), field + ".size", 0.01f, MaxSize);
            // Optional, with no turn as the default; an explicit null is refused because it is not
            // a number.
            float rotation = o.TryGetProperty("rotation", out JsonElement rot) ? Number(rot, field + ".rotation", -360f, 360f) : 0f;

            // Splits the kinds in two: targets and destructibles must give health and may explode,
            // while for the others the mere presence of either field is an error, even
            // "explodeOnDestroy": false.
            bool prop = kind is StageObjectKind.Target or StageObjectKind.Destructible;
            float health = 0f;
            bool explode = false;
            if (prop)
            {
                health = Float(o, "health", field + ".health", 1f, MaxHealth);
                // A destructible with 12.5 health is refused, while a target may have it.
                if (kind == StageObjectKind.Destructible && health != MathF.Floor(health))
                    throw Fail(field + ".health", "must be a whole number for a destructible");
                if (o.TryGetProperty("explodeOnDestroy", out JsonElement ex))
                {
                    if (ex.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw Fail(field + ".explodeOnDestroy", "must be true or false");
                    explode = ex.GetBoolean();
                }
            }
            else if (o.TryGetProperty("health", out _))
                throw Fail(field + ".health", $"only targets and destructibles have health, not a {k.GetString()}");
            else if (o.TryGetProperty("explodeOnDestroy", out _))
                throw Fail(field + ".explodeOnDestroy", $"only targets and destructibles explode, not a {k.GetString()}");
            // Kind cannot be null here, as that case has thrown above. Ground, walls and cover
            // carry health 0 and no explosion.
            return new StageObject(kind.Value, position, size, rotation, health, explode);
        }

        /// <summary>
        /// Avoids a leading dot at the top level: an unknown "colour" is reported as "colour" in
        /// the root and as "objects[2].colour" inside an entry.
        /// </summary>
        private static string Join(string field, string name) => field.Length == 0 ? name : field + "." + name;

        /// <summary>
        /// The invariant culture keeps the decimal point a point on any machine, matching how
        /// numbers are written in the JSON.
        /// </summary>
        private static string Show(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
