/*
 * Turns a JSON stage file into a StageFile, or stops at the first fault with an error that names
 * the field. Load takes a folder and a file name, lets Resolve settle the path, checks links and
 * length, then hands the text to Parse. Parse walks the document through Reader, whose helpers
 * pair a type or range check with the JSON path used in errors. Rules that span several objects,
 * such as ground span, kind counts and key links, are checked once the objects concerned have been
 * read. The class keeps no changing state, so calls do not affect one another.
 */
using System.Numerics;
using System.Text.Json;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Units;

namespace Quartzhold.Stage;

/// <summary>
/// Reads and checks stage files. Every field is checked for its type, range and finiteness and unknown fields are
/// refused, so a typo is an error instead of a silently missing wall; the first fault throws a
/// <see cref="StageFileException"/> naming the file and the field. Only plain file names inside the stages folder
/// are read, only regular files, and a link only when it stays inside the folder.
/// </summary>
public static class StageLoader
{
    /// <summary>
    /// Joined to the content root by StagesFolder and quoted in the path errors, so renaming it
    /// changes both the place searched and the messages.
    /// </summary>
    public const string FolderName = "stages";
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes. Load compares it with the length on disk before reading;
    /// Parse does not measure text that a caller passes in directly.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>
    /// Compared with the array length before any object is read. It also keeps indexes at 4095 or
    /// below, so the four digits of a generated key are enough.
    /// </summary>
    public const int MaxObjects = 4096;

    /// <summary>How far from the origin anything may be, on each axis.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>
    /// Upper limit for one edge of a boxed object, per axis, and also for the radius of an aim
    /// trigger.
    /// </summary>
    public const float MaxSize = 500f;

    /// <summary>
    /// How far the ground slabs may reach, end to end on x and on z: the nav mesh is baked as one grid, of at most
    /// <see cref="NavMeshBaker.MaxCellsPerSide"/> cells of the default cell size a side.
    /// </summary>
    public const float MaxGroundSpan = 2000f;

    /// <summary>The most bots (units of the AI pool) a stage may hold and still run at full frame rate.</summary>
    public const int MaxBots = 64;

    /// <summary>The most spawn points: each watches the players every frame and brings units back.</summary>
    public const int MaxBotSpawns = 64;

    /// <summary>The most player spawn places: a room holds at most four players, so more would never be used.</summary>
    public const int MaxPlayerSpawns = 16;
    /// <summary>
    /// Targets and destructibles accept health from 1 up to and including this value.
    /// </summary>
    public const float MaxHealth = 100_000f;
    /// <summary>
    /// Shared ceiling of lightBoost and envLightBoost; both start at 0.
    /// </summary>
    public const float MaxBoost = 10f;

    /// <summary>
    /// These lists are what Reader.Object allows, and they are printed in its "known" message.
    /// Being listed does not make a field required; that depends on whether the reading code calls
    /// Required. A new field needs both a name here and code that reads it: without the name files
    /// using it are refused, and without the code it is accepted and ignored.
    /// </summary>
    private static readonly string[] TopFields = { "name", "sectionRadius", "lighting", "dayLighting", "nightLighting", "city", "lowPassSoundFilter", "layerCulling", "spawn", "water", "ringOfFire", "campaign", "objects" };
    private static readonly string[] CampaignFields = { "textStage", "day", "night", "firstObjective", "route", "video" };
    /// <summary>
    /// A step holds exactly one of these. Reader.Object only refuses other names, so Campaign
    /// counts the fields as well.
    /// </summary>
    private static readonly string[] RouteFields = { "go", "wait", "destroy" };
    private static readonly string[] LightingFields = { "ambient", "lights", "lightBoost", "envLightBoost", "sky" };
    private static readonly string[] CullingFields = { "distances", "cullSphere" };

    /// <summary>The camera has one draw distance per layer.</summary>
    public const int CullingLayers = 32;
    private static readonly string[] SpawnFields = { "position", "facing" };
    private static readonly string[] WaterFields = { "height", "size" };
    /// <summary>The kinds' names in the file, in the order of <see cref="StageObjectKind"/>.</summary>
    public static readonly string[] KindNames = { "ground", "wall", "cover", "target", "destructible", "roof", "bot", "botSpawn", "teleport", "spawnBox", "aimTrigger", "routeLine", "playerSpawn", "trigger", "changeCharacter", "destroyAllEnemies", "loadIfAllAIDead" };

    /// <summary>The most triggers, switches and props a stage may synchronise: they travel as one state list.</summary>
    public const int MaxTracked = 512;

    /// <summary>The most steps of a scripted route.</summary>
    public const int MaxRouteSteps = 256;

    /// <summary>
    /// The fallback of FieldsOf, used for ground, wall, cover and roof. A kind added without its
    /// own case there would get this list too.
    /// </summary>
    private static readonly string[] BoxFields = { "kind", "position", "size", "rotation", "key", "variant" };
    private static readonly string[] PropFields = { "kind", "position", "size", "rotation", "health", "explodeOnDestroy", "key", "variant" };
    /// <summary>
    /// Adds trigger and active to the prop fields. The trigger value is a key, which CheckLinks
    /// later matches against a trigger object.
    /// </summary>
    private static readonly string[] TargetFields = { "kind", "position", "size", "rotation", "health", "explodeOnDestroy", "key", "variant", "trigger", "active" };
    private static readonly string[] BotFields = { "kind", "position", "rotation", "legs", "top", "alive", "bumper", "key", "variant" };
    private static readonly string[] BotSpawnFields = { "kind", "position", "rotation", "legs", "top", "interior", "key", "variant" };
    private static readonly string[] TeleportFields = { "kind", "position", "rotation", "target", "exit", "key", "variant" };
    /// <summary>
    /// Without a rotation or size field, such an object keeps rotation 0 and size one, and its
    /// extent comes from radius alone.
    /// </summary>
    private static readonly string[] AimTriggerFields = { "kind", "position", "radius", "key", "variant" };
    /// <summary>
    /// With no key field, objects of these kinds get a generated key, and with no variant field
    /// they stay at StageVariant.Both.
    /// </summary>
    private static readonly string[] PointFields = { "kind", "position", "rotation" };
    /// <summary>
    /// The names up to variant, and active, are read by Reader.StageObject like those of other
    /// kinds; the rest are read by Reader.Trigger.
    /// </summary>
    private static readonly string[] TriggerFields =
    {
        "kind", "position", "size", "rotation", "key", "variant", "active", "activateTime", "enable", "disable", "objective", "respawn",
        "message", "unlockStage", "unlockCharacter", "unlockWeapon", "temporary", "levelComplete", "explosionOnDisable", "pause",
        "hacking", "doNotShowIfUnlocked", "video",
    };
    private static readonly string[] ChangeCharacterFields = { "kind", "position", "size", "rotation", "key", "variant", "active", "tutorial" };
    private static readonly string[] SwitchFields = { "kind", "position", "key", "variant", "active" };
    /// <summary>
    /// The position in this list is cast straight to StageVariant, so "night" becomes value 2.
    /// Reordering either side without the other would silently change what a file means.
    /// </summary>
    private static readonly string[] VariantNames = { "both", "day", "night" };

    /// <summary>The longest trigger activation time, in seconds.</summary>
    public const float MaxActivateTime = 600f;

    /// <summary>Text stage, message and unlock numbers stay below this; the tables and progress arrays are far shorter.</summary>
    public const int MaxNumber = 1000;

    // Each kind takes only its own fields, so a health on a wall or a body on a door is a fault, not ignored.
    private static string[] FieldsOf(StageObjectKind kind) => kind switch
    {
        StageObjectKind.Target => TargetFields,
        StageObjectKind.Destructible => PropFields,
        StageObjectKind.Trigger => TriggerFields,
        StageObjectKind.ChangeCharacter => ChangeCharacterFields,
        StageObjectKind.DestroyAllEnemies or StageObjectKind.LoadIfAllAIDead => SwitchFields,
        StageObjectKind.Bot => BotFields,
        StageObjectKind.BotSpawn => BotSpawnFields,
        StageObjectKind.Teleport => TeleportFields,
        StageObjectKind.SpawnBox or StageObjectKind.RouteLine or StageObjectKind.PlayerSpawn => PointFields,
        StageObjectKind.AimTrigger => AimTriggerFields,
        _ => BoxFields,
    };

    /// <summary>The stages folder of a content folder.</summary>
    public static string StagesFolder(string contentRoot) => Path.Combine(contentRoot, FolderName);

    /// <summary>
    /// Loads <paramref name="fileName"/> (a plain name such as "arena.json") from <paramref name="stagesFolder"/>.
    /// Names with folders, "..", rooted paths or another extension are refused.
    /// </summary>
    public static StageFile Load(string stagesFolder, string fileName)
    {
        // Resolve goes first, so the file system is not touched for a name that has been refused.
        string path = Resolve(stagesFolder, fileName);
        // Errors show the bare file name in place of the full path built by Resolve.
        string display = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new StageFileException(display, "", "no such stage file in " + FolderName);
        // The check in Resolve looks at the text of the path only, and a link inside the folder
        // can still point elsewhere. So the final target, after following a chain of links, must
        // exist and lie inside the folder too.
        if (info.LinkTarget is not null)
        {
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists || !IsInside(Path.GetFullPath(stagesFolder), Path.GetFullPath(target.FullName)))
                throw new StageFileException(display, "", "a link that leads out of " + FolderName);
            // From here on the length checks must measure the target, not the link itself.
            info = new FileInfo(target.FullName);
        }
        // A FIFO, device or socket reports no length; reading a FIFO would wait for a writer forever.
        if (info.Length == 0)
            throw new StageFileException(display, "", "empty or not a regular file");
        // Checked before ReadAllText, so an oversized file is refused without being loaded into
        // memory.
        if (info.Length > MaxFileBytes)
            throw new StageFileException(display, "", $"the file is {info.Length} bytes; stage files are at most {MaxFileBytes}");
        string json;
        // Failures to open or read are turned into StageFileException, so a caller handles them
        // like a fault in the content.
        try { json = File.ReadAllText(path); }
        catch (IOException e) { throw new StageFileException(display, "", "cannot be read (" + e.Message + ")"); }
        catch (UnauthorizedAccessException e) { throw new StageFileException(display, "", "cannot be read (" + e.Message + ")"); }
        return Parse(display, json);
    }

    /// <summary>The full path of <paramref name="fileName"/> inside <paramref name="stagesFolder"/>, or a refusal.</summary>
    public static string Resolve(string stagesFolder, string fileName)
    {
        // Gives the error something to print when the name is null.
        string shown = fileName ?? "";
        // The null test must come first because the later tests call methods on the name. Both
        // slashes are tested by hand since a backslash is an ordinary file name character on some
        // systems. The ".." test matches anywhere, so "a..b.json" is refused as well.
        if (string.IsNullOrWhiteSpace(fileName) || Path.IsPathRooted(fileName) || fileName.Contains('/') || fileName.Contains('\\') ||
            fileName.Contains("..") || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new StageFileException(shown, "", "a stage is named by a plain file name inside " + FolderName);
        // Case is ignored, so "Arena.JSON" passes.
        if (!fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new StageFileException(shown, "", "stage files end in .json");
        // Both paths are made absolute before they are compared, because IsInside compares text
        // and would be misled by a relative root.
        string root = Path.GetFullPath(stagesFolder);
        string full = Path.GetFullPath(Path.Combine(root, fileName));
        if (!IsInside(root, full))
            throw new StageFileException(shown, "", "the path leaves " + FolderName);
        return full;
    }

    /// <summary>
    /// The separator is added so that a sibling with the same beginning does not match: with root
    /// "/data/stages", the path "/data/stages-old/a.json" fails, while "/data/stages/a.json"
    /// passes. The comparison is ordinal, so case matters, and both arguments must already be full
    /// paths.
    /// </summary>
    private static bool IsInside(string root, string full) =>
        full.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Parses and checks the text of a stage file; <paramref name="fileName"/> names it in errors.</summary>
    public static StageFile Parse(string fileName, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments are allowed in stage files. Nesting deeper than 16 levels is refused by the
            // parser and reported as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            // The exception counts lines from zero, so one is added to match what an editor shows.
            throw new StageFileException(fileName, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        // Elements read from the document are unusable once it is disposed. The StageFile may
        // outlive it because it is filled with strings, numbers and lists read out here, and not
        // with a JsonElement.
        using (doc)
        {
            var r = new Reader(fileName);
            JsonElement root = doc.RootElement;
            // Must run before the lookups below, since TryGetProperty throws its own exception on
            // a root that is not an object. The empty field name makes errors show top-level names
            // without a leading dot.
            r.Object(root, "", TopFields);
            string name = r.String(root, "name");
            float radius = r.Float(root, "sectionRadius", "sectionRadius", 1f, MaxCoordinate);

            StageLightSet lighting = r.LightSet(r.Required(root, "lighting", "lighting"), "lighting");
            StageLightSet? dayLighting = root.TryGetProperty("dayLighting", out JsonElement dl) ? r.LightSet(dl, "dayLighting") : null;
            bool city = r.OptionalBool(root, "city");
            bool lowPass = r.OptionalBool(root, "lowPassSoundFilter");
            float[]? cullDistances = null;
            bool cullSphere = false;
            if (root.TryGetProperty("layerCulling", out JsonElement lc))
            {
                r.Object(lc, "layerCulling", CullingFields);
                JsonElement dist = r.Required(lc, "distances", "layerCulling.distances");
                if (dist.ValueKind != JsonValueKind.Array)
                    throw r.Fail("layerCulling.distances", "must be a list of numbers");
                // The count must match exactly, which lets the loop below index the array without
                // further checks. A shorter list is not padded.
                if (dist.GetArrayLength() != CullingLayers)
                    throw r.Fail("layerCulling.distances", $"has {dist.GetArrayLength()} entries; There should be 32 layers");
                cullDistances = new float[CullingLayers];
                // Each distance may be from 0 to 2000, twice MaxCoordinate, which is the full
                // width of the allowed area along one axis.
                for (int k = 0; k < CullingLayers; k++)
                    cullDistances[k] = r.Number(dist[k], $"layerCulling.distances[{k}]", 0f, MaxCoordinate * 2f);
                cullSphere = r.OptionalBool(lc, "cullSphere", "layerCulling.cullSphere");
            }

            // An explicit null counts as absent here, as it does for water and campaign below.
            StageLightSet? night = root.TryGetProperty("nightLighting", out JsonElement nl) && nl.ValueKind != JsonValueKind.Null
                ? r.LightSet(nl, "nightLighting")
                : null;

            JsonElement sp = r.Required(root, "spawn", "spawn");
            r.Object(sp, "spawn", SpawnFields);
            var spawn = new StageSpawn(
                r.Vector(r.Required(sp, "position", "spawn.position"), "spawn.position", -MaxCoordinate, MaxCoordinate),
                r.Float(sp, "facing", "spawn.facing", -360f, 360f));

            StageWater? water = null;
            if (root.TryGetProperty("water", out JsonElement wa) && wa.ValueKind != JsonValueKind.Null)
            {
                r.Object(wa, "water", WaterFields);
                float height = r.Float(wa, "height", "water.height", -MaxCoordinate, MaxCoordinate);
                Vector2 size = r.Vector2(r.Required(wa, "size", "water.size"), "water.size", 0.01f, 2f * MaxCoordinate);
                // Vector2 reads the pair as [x, z], so size.Y holds the extent along z.
                water = new StageWater(height, size.X, size.Y);
            }

            bool ring = false;
            if (root.TryGetProperty("ringOfFire", out JsonElement rf))
                ring = rf.ValueKind is JsonValueKind.True or JsonValueKind.False ? rf.GetBoolean() : throw r.Fail("ringOfFire", "must be true or false");

            StageCampaign? campaign = null;
            if (root.TryGetProperty("campaign", out JsonElement ca) && ca.ValueKind != JsonValueKind.Null)
                campaign = r.Campaign(ca);

            JsonElement list = r.Required(root, "objects", "objects");
            if (list.ValueKind != JsonValueKind.Array)
                throw r.Fail("objects", "must be a list");
            // The limit is tested before the list is allocated with this capacity.
            int count = list.GetArrayLength();
            if (count > MaxObjects)
                throw r.Fail("objects", $"has {count} entries; at most {MaxObjects}");
            var objects = new List<StageObject>(count);
            int i = 0, bots = 0, spawns = 0, players = 0;
            // Starting from opposite infinities lets the first ground slab set all four edges, and
            // leaves maxX below minX when there is no ground at all.
            float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
            foreach (JsonElement o in list.EnumerateArray())
            {
                StageObject so = r.StageObject(o, $"objects[{i}]", i);
                if (so.Kind == StageObjectKind.Ground)
                {
                    // the turned slab's footprint, as the bake sees it
                    float yaw = so.RotationY * (MathF.PI / 180f);
                    // Absolute values make the footprint independent of the direction of the turn.
                    // A slab of 10 by 2 turned by 90 degrees has c near 0 and sn 1, so ex is about
                    // 1 and ez about 5: the long side now lies along z.
                    float c = MathF.Abs(MathF.Cos(yaw)), sn = MathF.Abs(MathF.Sin(yaw));
                    float ex = (c * so.Size.X + sn * so.Size.Z) * 0.5f, ez = (sn * so.Size.X + c * so.Size.Z) * 0.5f;
                    minX = MathF.Min(minX, so.Position.X - ex);
                    maxX = MathF.Max(maxX, so.Position.X + ex);
                    minZ = MathF.Min(minZ, so.Position.Z - ez);
                    maxZ = MathF.Max(maxZ, so.Position.Z + ez);
                }
                else if (so.Kind == StageObjectKind.Bot && ++bots > MaxBots)
                    throw r.Fail($"objects[{i}]", $"is bot number {bots}; a stage holds at most {MaxBots}");
                else if (so.Kind == StageObjectKind.BotSpawn && ++spawns > MaxBotSpawns)
                    throw r.Fail($"objects[{i}]", $"is botSpawn number {spawns}; a stage holds at most {MaxBotSpawns}");
                else if (so.Kind == StageObjectKind.PlayerSpawn && ++players > MaxPlayerSpawns)
                    throw r.Fail($"objects[{i}]", $"is playerSpawn number {players}; a stage holds at most {MaxPlayerSpawns}");
                // Objects are added in file order and none is skipped, so a list index equals the
                // JSON index. CheckLinks relies on this when it writes objects[i] in its errors.
                objects.Add(so);
                i++;
            }
            // True only if no ground slab was seen, as the edges then still hold their starting
            // infinities.
            if (maxX < minX)
                throw r.Fail("objects", "needs at least one \"ground\" slab");
            // This measures the distance between the outermost edges, gaps included. Two unturned
            // slabs 500 wide at x -1000 and 1000 reach from -1250 to 1250, a span of 2500, and are
            // refused although each is valid alone.
            if (maxX - minX > MaxGroundSpan || maxZ - minZ > MaxGroundSpan)
                throw r.Fail("objects", $"the ground slabs span {Show(maxX - minX)} × {Show(maxZ - minZ)} m; the nav mesh covers at most {Show(MaxGroundSpan)} m a side");
            // Runs after the loop because a link may name an object that comes later in the file.
            CheckLinks(r, objects, campaign);
            return new StageFile(fileName, name, radius, lighting, spawn, water, objects)
            {
                RingOfFire = ring,
                DayLighting = dayLighting,
                NightLighting = night,
                Campaign = campaign,
                City = city,
                LowPassSoundFilter = lowPass,
                LayerCullDistances = cullDistances,
                CullSphere = cullSphere,
            };
        }
    }

    /// <summary>Reads fields with the file name at hand for errors.</summary>
    private readonly struct Reader
    {
        /// <summary>
        /// The only state, so passing the struct by value to CheckLinks is cheap and keeps the file
        /// name in its errors.
        /// </summary>
        private readonly string _file;

        public Reader(string file) => _file = file;

        /// <summary>
        /// Returns the exception and leaves the throw to the caller, which allows its use inside
        /// conditional expressions and shows the compiler that the path ends there.
        /// </summary>
        public StageFileException Fail(string field, string problem) => new(_file, field, problem);

        /// <summary>
        /// Refuses anything but an object, then duplicate and unknown names. It does not look at
        /// values or report missing fields. Names are compared exactly, so "Name" is unknown where
        /// "name" is expected.
        /// </summary>
        public void Object(JsonElement e, string field, string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in e.EnumerateObject())
            {
                // the parser keeps the last of two same-named fields, which would drop the first without a word
                if (!seen.Add(p.Name))
                    throw Fail(Join(field, p.Name), "appears twice");
                if (Array.IndexOf(known, p.Name) < 0)
                    throw Fail(Join(field, p.Name), "unknown field (known: " + string.Join(", ", known) + ")");
            }
        }

        /// <summary>
        /// Takes both the JSON name for the lookup and the full path for the error. Only presence
        /// is checked: a field set to null passes and is refused by the type check of the reader
        /// that receives it.
        /// </summary>
        public JsonElement Required(JsonElement parent, string name, string field) =>
            parent.TryGetProperty(name, out JsonElement v) ? v : throw Fail(field, "missing");

        /// <summary>
        /// Uses the name as the error path too, so it suits only top-level fields.
        /// </summary>
        public string String(JsonElement parent, string name)
        {
            JsonElement v = Required(parent, name, name);
            if (v.ValueKind != JsonValueKind.String)
                throw Fail(name, "must be a string");
            string s = v.GetString()!;
            if (s.Length is 0 or > 64)
                throw Fail(name, "must be 1 to 64 characters");
            return s;
        }

        public float Float(JsonElement parent, string name, string field, float min, float max) =>
            Number(Required(parent, name, field), field, min, max);

        /// <summary>
        /// The readers of numbers, vectors, colours and whole numbers all end up here, so the type,
        /// finiteness and range rules live in one place. Both bounds are inclusive.
        /// </summary>
        public float Number(JsonElement v, string field, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number)
                throw Fail(field, "must be a number");
            // The value is tested again after narrowing, because 1e39 is a finite double but
            // becomes infinity as a float.
            if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
                throw Fail(field, "must be a finite number");
            // bounds are floats, so compare as the float the game keeps: 0.1 is not below 0.1f
            float f = (float)d;
            if (f < min || f > max)
                throw Fail(field, $"{d.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {Show(min)} … {Show(max)}");
            return f;
        }

        /// <summary>
        /// The same bounds apply to all three components, and an error names the component, as in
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

        public Color Color(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Fail(field, "must be a list of 3 numbers [r, g, b] from 0 to 1");
            return new Color(Number(v[0], field + "[0]", 0f, 1f), Number(v[1], field + "[1]", 0f, 1f), Number(v[2], field + "[2]", 0f, 1f));
        }

        /// <summary>
        /// Serves the normal, day and night sets; field is the prefix that tells them apart in
        /// errors. Only sky is optional, and without it the set keeps its own default for Sky.
        /// </summary>
        public StageLightSet LightSet(JsonElement lit, string field)
        {
            Object(lit, field, LightingFields);
            var set = new StageLightSet(
                Color(Required(lit, "ambient", field + ".ambient"), field + ".ambient"),
                Color(Required(lit, "lights", field + ".lights"), field + ".lights"),
                Float(lit, "lightBoost", field + ".lightBoost", 0f, MaxBoost),
                Float(lit, "envLightBoost", field + ".envLightBoost", 0f, MaxBoost));
            return lit.TryGetProperty("sky", out JsonElement sky) ? set with { Sky = Color(sky, field + ".sky") } : set;
        }

        /// <summary>
        /// Absent means false, but null or a number is an error. Top-level callers leave field out
        /// because the name is already the full path.
        /// </summary>
        public bool OptionalBool(JsonElement parent, string name, string? field = null)
        {
            if (!parent.TryGetProperty(name, out JsonElement v))
                return false;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Fail(field ?? name, "must be true or false");
            return v.GetBoolean();
        }

        public StageObject StageObject(JsonElement o, string field, int index)
        {
            // Object cannot be called first, as the list of allowed fields depends on the kind.
            // This check guards the kind lookup, and the full check follows once the kind is
            // known.
            if (o.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            JsonElement k = Required(o, "kind", field + ".kind");
            string? kindName = k.ValueKind == JsonValueKind.String ? k.GetString() : null;
            // The match is exact, so "Wall" is refused. The index found is cast to the enum below,
            // which is why KindNames must stay in enum order.
            int kindIndex = kindName is null ? -1 : Array.IndexOf(KindNames, kindName);
            if (kindIndex < 0)
                throw Fail(field + ".kind", "must be one of " + string.Join(", ", KindNames));
            var kind = (StageObjectKind)kindIndex;
            Object(o, field, FieldsOf(kind));

            Vector3 position = Vector(Required(o, "position", field + ".position"), field + ".position", -MaxCoordinate, MaxCoordinate);
            // The first comparison covers the kinds from ground to roof by enum order, so a kind
            // inserted before Roof would need a size as well. Unboxed kinds do not accept a size
            // field and get a size of one.
            bool boxed = kind <= StageObjectKind.Roof || kind is StageObjectKind.Trigger or StageObjectKind.ChangeCharacter;
            Vector3 size = boxed
                ? Vector(Required(o, "size", field + ".size"), field + ".size", 0.01f, MaxSize)
                : Vector3.One;
            // In degrees; Parse converts it to radians for the ground footprint.
            float rotation = o.TryGetProperty("rotation", out JsonElement rot) ? Number(rot, field + ".rotation", -360f, 360f) : 0f;

            float health = 0f;
            bool explode = false;
            if (kind is StageObjectKind.Target or StageObjectKind.Destructible)
            {
                health = Float(o, "health", field + ".health", 1f, MaxHealth);
                // A target may have health 2.5, a destructible may not.
                if (kind == StageObjectKind.Destructible && health != MathF.Floor(health))
                    throw Fail(field + ".health", "must be a whole number for a destructible");
                explode = Bool(o, "explodeOnDestroy", field, false);
            }
            // The parts shared by the kinds are set here, and the switch below adds the rest to a
            // copy. An object without a key gets one from its kind and index: a wall at
            // objects[12] becomes "wall-0012". If another object was given that same key by hand,
            // CheckLinks refuses the file.
            var result = new StageObject(kind, position, size, rotation, health, explode)
            {
                Key = o.TryGetProperty("key", out JsonElement key) ? Key(key, field + ".key") : KindNames[(int)kind] + "-" + index.ToString("D4", System.Globalization.CultureInfo.InvariantCulture),
                Variant = o.TryGetProperty("variant", out JsonElement variant) ? (StageVariant)Choice(variant, field + ".variant", VariantNames) : StageVariant.Both,
                StartActive = Bool(o, "active", field, true),
            };

            // Kinds not listed here, such as walls, destructibles and the two switches, are
            // complete with the shared parts.
            switch (kind)
            {
                case StageObjectKind.Bot:
                    return result with
                    {
                        Legs = Named<CharacterSetup.Legs>(o, "legs", field),
                        Top = Named<CharacterSetup.Tops>(o, "top", field),
                        Alive = Bool(o, "alive", field, true),
                        Bumper = Bool(o, "bumper", field, false),
                    };
                case StageObjectKind.BotSpawn:
                    return result with
                    {
                        Legs = Named<CharacterSetup.Legs>(o, "legs", field),
                        Top = Named<CharacterSetup.Tops>(o, "top", field),
                        Interior = Bool(o, "interior", field, false),
                    };
                case StageObjectKind.Teleport:
                    return result with
                    {
                        Target = Vector(Required(o, "target", field + ".target"), field + ".target", -MaxCoordinate, MaxCoordinate),
                        Exit = Bool(o, "exit", field, false),
                    };
                case StageObjectKind.AimTrigger:
                    return result with { Radius = Float(o, "radius", field + ".radius", 0.1f, MaxSize) };
                case StageObjectKind.Target:
                    // Only the form of the key is checked here; CheckLinks later makes sure that
                    // it belongs to a trigger.
                    return result with { LinkedTrigger = o.TryGetProperty("trigger", out JsonElement t) ? Key(t, field + ".trigger") : null };
                case StageObjectKind.ChangeCharacter:
                    return result with { Tutorial = Bool(o, "tutorial", field, false) };
                case StageObjectKind.Trigger:
                    return result with { Trigger = Trigger(o, field) };
                default:
                    return result;
            }
        }

        /// <summary>
        /// Expects that StageObject has already checked the field names. Optional fields fall back
        /// to zero, false, null or an empty list, so a trigger with only a position and size is
        /// valid.
        /// </summary>
        private StageTrigger Trigger(JsonElement o, string field)
        {
            bool message = o.TryGetProperty("message", out JsonElement m);
            int stageText = 0, objectiveText = 0;
            if (message)
            {
                if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2)
                    throw Fail(field + ".message", "must be a list of 2 whole numbers [text stage, message]");
                stageText = Whole(m[0], field + ".message[0]");
                objectiveText = Whole(m[1], field + ".message[1]");
            }
            // HasMessage is kept apart from the two numbers because [0, 0] is an accepted message
            // and would otherwise look like none. In the same way Objective is null when absent,
            // since [0, 0, 0] is an accepted position. The unlock numbers have no such mark: a
            // missing one and a written 0 give the same result.
            return new StageTrigger
            {
                ActivateTime = o.TryGetProperty("activateTime", out JsonElement at) ? Number(at, field + ".activateTime", 0f, MaxActivateTime) : 0f,
                Enable = Keys(o, "enable", field),
                Disable = Keys(o, "disable", field),
                Objective = o.TryGetProperty("objective", out JsonElement ob) ? Vector(ob, field + ".objective", -MaxCoordinate, MaxCoordinate) : null,
                Respawn = Bool(o, "respawn", field, false),
                HasMessage = message,
                StageText = stageText,
                ObjectiveText = objectiveText,
                UnlockStage = o.TryGetProperty("unlockStage", out JsonElement us) ? Whole(us, field + ".unlockStage") : 0,
                UnlockCharacter = o.TryGetProperty("unlockCharacter", out JsonElement uc) ? Whole(uc, field + ".unlockCharacter") : 0,
                UnlockWeapon = o.TryGetProperty("unlockWeapon", out JsonElement uw) ? Whole(uw, field + ".unlockWeapon") : 0,
                Temporary = Bool(o, "temporary", field, false),
                LevelComplete = Bool(o, "levelComplete", field, false),
                ExplosionOnDisable = Bool(o, "explosionOnDisable", field, false),
                Pause = Bool(o, "pause", field, false),
                Hacking = Bool(o, "hacking", field, false),
                DoNotShowIfUnlocked = Bool(o, "doNotShowIfUnlocked", field, false),
                Video = Bool(o, "video", field, false),
            };
        }

        public StageCampaign Campaign(JsonElement c)
        {
            Object(c, "campaign", CampaignFields);
            int stage = Whole(Required(c, "textStage", "campaign.textStage"), "campaign.textStage");
            int day = Whole(Required(c, "day", "campaign.day"), "campaign.day");
            int night = Whole(Required(c, "night", "campaign.night"), "campaign.night");
            // Absent and null both mean that there is no first objective.
            string? first = c.TryGetProperty("firstObjective", out JsonElement f) && f.ValueKind != JsonValueKind.Null ? Key(f, "campaign.firstObjective") : null;
            // Stays empty when the file has no route, so CheckLinks can loop over it without a
            // null test.
            var route = new List<RouteStep>();
            if (c.TryGetProperty("route", out JsonElement list))
            {
                if (list.ValueKind != JsonValueKind.Array)
                    throw Fail("campaign.route", "must be a list");
                if (list.GetArrayLength() > MaxRouteSteps)
                    throw Fail("campaign.route", $"has {list.GetArrayLength()} steps; at most {MaxRouteSteps}");
                int i = 0;
                foreach (JsonElement step in list.EnumerateArray())
                {
                    string at = $"campaign.route[{i++}]";
                    Object(step, at, RouteFields);
                    // Object lets an empty step through, and one with several known fields.
                    // Counting refuses both {} and a step with go and wait together, which would
                    // otherwise be read as go alone.
                    int count = step.EnumerateObject().Count();
                    if (count != 1)
                        throw Fail(at, "must have exactly one of go, wait, destroy");
                    // Each step fills only the value its kind uses and leaves the others at zero
                    // or empty, so Kind must be checked before the rest is read. The last branch
                    // can call GetProperty without a test, because the one field left is destroy.
                    if (step.TryGetProperty("go", out JsonElement go))
                        route.Add(new RouteStep(RouteStepKind.Go, Vector(go, at + ".go", -MaxCoordinate, MaxCoordinate), 0f, ""));
                    else if (step.TryGetProperty("wait", out JsonElement wait))
                        route.Add(new RouteStep(RouteStepKind.Wait, Vector3.Zero, Number(wait, at + ".wait", 0f, MaxActivateTime), ""));
                    else
                        route.Add(new RouteStep(RouteStepKind.Destroy, Vector3.Zero, 0f, Key(step.GetProperty("destroy"), at + ".destroy")));
                }
            }
            return new StageCampaign(stage, day, night, first, route) { Video = Bool(c, "video", "campaign", false) };
        }

        /// <summary>
        /// A missing field and an empty list both give an empty result, not null, which CheckLinks
        /// depends on. Whether the keys exist is not known yet.
        /// </summary>
        private IReadOnlyList<string> Keys(JsonElement o, string name, string field)
        {
            if (!o.TryGetProperty(name, out JsonElement v))
                return Array.Empty<string>();
            if (v.ValueKind != JsonValueKind.Array)
                throw Fail(field + "." + name, "must be a list of keys");
            var keys = new List<string>(v.GetArrayLength());
            int i = 0;
            foreach (JsonElement k in v.EnumerateArray())
                keys.Add(Key(k, $"{field}.{name}[{i++}]"));
            return keys;
        }

        /// <summary>
        /// Applies the same rules to an object's own key and to references to it. Case is kept, and
        /// CheckLinks compares ordinally, so "Door" and "door" are different keys.
        /// </summary>
        public string Key(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.String)
                throw Fail(field, "must be a key (a string)");
            string s = v.GetString()!;
            if (s.Length is 0 or > 64)
                throw Fail(field, "must be 1 to 64 characters");
            foreach (char ch in s)
            {
                if (!(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.'))
                    throw Fail(field, $"\"{s}\" may hold only letters, digits, '-', '_' and '.'");
            }
            return s;
        }

        /// <summary>
        /// Accepts 0 to 999. Floats hold whole numbers of this size exactly, so the cast loses
        /// nothing; 2.5 is refused, not rounded.
        /// </summary>
        public int Whole(JsonElement v, string field)
        {
            float f = Number(v, field, 0f, MaxNumber - 1);
            if (f != MathF.Floor(f))
                throw Fail(field, "must be a whole number");
            return (int)f;
        }

        /// <summary>
        /// Returns the position in names, which the caller casts to its enum. A value that is not a
        /// string is reported like an unknown name.
        /// </summary>
        private int Choice(JsonElement v, string field, string[] names)
        {
            int index = v.ValueKind == JsonValueKind.String ? Array.IndexOf(names, v.GetString()) : -1;
            return index >= 0 ? index : throw Fail(field, "must be one of " + string.Join(", ", names));
        }

        /// <summary>
        /// Unlike OptionalBool it takes the parent's path and a fallback, needed for fields such as
        /// active and alive that are true when left out.
        /// </summary>
        private bool Bool(JsonElement o, string name, string field, bool fallback)
        {
            if (!o.TryGetProperty(name, out JsonElement v))
                return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Fail(field + "." + name, "must be true or false");
            return v.GetBoolean();
        }

        // Bodies and tops are named as the game names them; numbers are refused, so a file never depends on the order.
        private T Named<T>(JsonElement o, string name, string field) where T : struct, Enum
        {
            JsonElement v = Required(o, name, field + "." + name);
            string[] names = Enum.GetNames<T>();
            // Enum.Parse also accepts numbers and comma-separated names, so the text must equal
            // one declared name before it is parsed.
            if (v.ValueKind != JsonValueKind.String || Array.IndexOf(names, v.GetString()) < 0)
                throw Fail(field + "." + name, "must be one of " + string.Join(", ", names));
            return Enum.Parse<T>(v.GetString()!);
        }

        private static string Join(string field, string name) => field.Length == 0 ? name : field + "." + name;

    }

    // Keys are unique; every link names an object of the kind it needs; a stage synchronises a bounded list.
    private static void CheckLinks(Reader r, List<StageObject> objects, StageCampaign? campaign)
    {
        // Maps a key to its index in objects. The first pass must fill it completely before the
        // second looks up links, since these may point forwards or backwards.
        var byKey = new Dictionary<string, int>(StringComparer.Ordinal);
        int tracked = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            // TryAdd leaves the earlier entry in place, so the error can name the object that
            // already holds the key. Generated keys take part too.
            if (!byKey.TryAdd(objects[i].Key, i))
                throw r.Fail($"objects[{i}].key", $"\"{objects[i].Key}\" is already the key of objects[{byKey[objects[i].Key]}]");
            // The && raises the counter only for these three kinds. Number 512 still passes and
            // number 513 is refused.
            if (objects[i].Kind is StageObjectKind.Target or StageObjectKind.Trigger or StageObjectKind.ChangeCharacter && ++tracked > MaxTracked)
                throw r.Fail($"objects[{i}]", $"is synchronised object number {tracked}; a stage holds at most {MaxTracked}");
        }
        for (int i = 0; i < objects.Count; i++)
        {
            StageObject o = objects[i];
            if (o.LinkedTrigger is { } linked)
                RequireKind(r, byKey, objects, linked, $"objects[{i}].trigger", StageObjectKind.Trigger);
            if (o.Trigger is not { } t)
                continue;
            // Passing null as the kind means that a trigger may enable or disable an object of any
            // kind, as long as the key exists.
            for (int k = 0; k < t.Enable.Count; k++)
                RequireKind(r, byKey, objects, t.Enable[k], $"objects[{i}].enable[{k}]", null);
            for (int k = 0; k < t.Disable.Count; k++)
                RequireKind(r, byKey, objects, t.Disable[k], $"objects[{i}].disable[{k}]", null);
        }
        if (campaign is null)
            return;
        if (campaign.FirstObjective is { } first)
            RequireKind(r, byKey, objects, first, "campaign.firstObjective", StageObjectKind.Trigger);
        for (int i = 0; i < campaign.Route.Count; i++)
        {
            // Other steps carry an empty key, which would fail the lookup, so only destroy steps
            // are checked.
            if (campaign.Route[i].Kind == RouteStepKind.Destroy)
                RequireKind(r, byKey, objects, campaign.Route[i].Key, $"campaign.route[{i}].destroy", StageObjectKind.Target);
        }
    }

    /// <summary>
    /// The key must exist, and its object must be of the given kind unless kind is null. The field
    /// argument is the place of the reference, not of the object found, so the error points at the
    /// line to edit.
    /// </summary>
    private static void RequireKind(Reader r, Dictionary<string, int> byKey, List<StageObject> objects, string key, string field, StageObjectKind? kind)
    {
        if (!byKey.TryGetValue(key, out int at))
            throw r.Fail(field, $"no object has the key \"{key}\"");
        if (kind is { } k && objects[at].Kind != k)
            throw r.Fail(field, $"\"{key}\" is a {KindNames[(int)objects[at].Kind]}; it must be a {KindNames[(int)k]}");
    }

    /// <summary>
    /// Rounds to two decimals for messages only; the checks use the unrounded values. The invariant
    /// culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Show(float v) => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
