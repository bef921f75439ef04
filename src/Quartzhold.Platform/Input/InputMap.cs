/*
 * Keeps input entries by name and converts them from and to JSON. Load starts from the defaults
 * and skips bad entries one by one, while TryApply collects the whole list first and changes the
 * map only if all of it is good. Both read through TryReadEntry, which checks an entry completely
 * before building it, so a partly read entry is never stored. ToJson writes the same format back.
 */
using System.Text.Json;

namespace Quartzhold.Platform.Input;

/// <summary>
/// The named inputs the game reads and the devices behind them. Every name the game uses has a default here;
/// content/input.json may replace or add entries:
/// <code>{ "entries": [ { "name": "Fire1", "bindings": ["mouse:Left", "pad:RightBumper"], "deadZone": 0.15 } ] }</code>
/// A malformed entry keeps its default and logs one line naming it; a malformed file keeps all defaults.
/// </summary>
public sealed class InputMap
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "fire1" in a file adds a new entry and leaves
    /// "Fire1" as it was.
    /// </summary>
    private readonly Dictionary<string, InputEntry> _entries = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a copy: calling Set with a new name while enumerating it breaks the
    /// enumeration.
    /// </summary>
    public IReadOnlyCollection<InputEntry> Entries => _entries.Values;

    /// <summary>
    /// The entry is null when this returns false, although its type does not say so.
    /// </summary>
    public bool TryGet(string name, out InputEntry entry) => _entries.TryGetValue(name, out entry!);

    public InputEntry? this[string name] => _entries.TryGetValue(name, out InputEntry? e) ? e : null;

    /// <summary>
    /// Replaces the whole entry; bindings are not merged with the earlier ones. InputSystem copies
    /// the entries when its Map is assigned, so a change to a map already in use shows only after
    /// assigning it again.
    /// </summary>
    public void Set(InputEntry entry) => _entries[entry.Name] = entry;

    /// <summary>The built-in map: keyboard and mouse plus any gamepad.</summary>
    public static InputMap CreateDefault()
    {
        var m = new InputMap();
        // Signed bindings make one axis of two keys: D reads +1 and A reads −1, so holding both
        // sums to 0.
        m.Set(InputEntry.Of("HorizontalLeft1", "+key:D", "-key:A", "+key:Right", "-key:Left", "padaxis:LeftX"));
        m.Set(InputEntry.Of("VerticalLeft1", "+key:W", "-key:S", "+key:Up", "-key:Down", "padaxis:LeftY"));
        // The two sources do not pile up in normal use, since InputSystem zeroes the mouse aim
        // once a pad's right stick is pushed past 0.2.
        m.Set(InputEntry.Of("HorizontalRight1", "mouseaim:X", "padaxis:RightX"));
        m.Set(InputEntry.Of("VerticalRight1", "mouseaim:Y", "padaxis:RightY"));
        m.Set(InputEntry.Of("Fire1", "mouse:Left", "pad:RightBumper"));
        m.Set(InputEntry.Of("Special1", "key:Space", "key:E", "pad:West"));
        m.Set(InputEntry.Of("Reload1", "key:R", "pad:North"));
        m.Set(InputEntry.Of("ButtonRight1", "mouse:Right", "key:LeftShift", "pad:RightStick"));
        m.Set(InputEntry.Of("SubmitAndroid", "key:Enter", "pad:South"));
        // Entries are read independently, so one press of Space holds this one, Special1 and
        // Submit together.
        m.Set(InputEntry.Of("StartAndroid", "key:Space", "key:E", "pad:Start"));
        // Triggers read 0 to 1, so as a button this is held from half way (0.5).
        m.Set(InputEntry.Of("Oculus_GearVR_RIndexTrigger", "padaxis:RightTrigger"));
        m.Set(InputEntry.Of("Oculus_GearVR_LIndexTrigger", "padaxis:LeftTrigger"));
        m.Set(InputEntry.Of("Submit", "key:Enter", "key:Space", "pad:South"));
        m.Set(InputEntry.Of("Cancel", "key:Escape", "key:Backspace", "pad:East"));
        m.Set(InputEntry.Of("FullScreen", "key:F11"));
        m.Set(InputEntry.Of("MenuBack", "key:Escape", "pad:East", "pad:Start"));
        // the minimap: cycle its zoom, pan a free view (the sticks pan it through its pan control)
        m.Set(InputEntry.Of("MapZoom1", "key:M", "pad:Back"));
        m.Set(InputEntry.Of("MapHorizontal1", "+key:L", "-key:J"));
        m.Set(InputEntry.Of("MapVertical1", "+key:I", "-key:K"));
        // Unlike HorizontalLeft1, this also takes the D-pad, whose buttons act as full pushes of
        // −1 or +1.
        m.Set(InputEntry.Of("Horizontal", "+key:D", "-key:A", "+key:Right", "-key:Left", "padaxis:LeftX", "+pad:DPadRight", "-pad:DPadLeft"));
        m.Set(InputEntry.Of("Vertical", "+key:W", "-key:S", "+key:Up", "-key:Down", "padaxis:LeftY", "+pad:DPadUp", "-pad:DPadDown"));
        return m;
    }

    /// <summary>The defaults with the entries of <paramref name="json"/> applied over them.</summary>
    public static InputMap Load(string? json, string source = "input.json")
    {
        // Built first, so each early return below still hands back a complete map.
        InputMap map = CreateDefault();
        int index = 0;
        if (string.IsNullOrWhiteSpace(json))
            return map;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"{source}: not valid JSON ({e.Message}); using the default input map.");
            return map;
        }
        // The elements are views into the document, so every entry must be read before it is
        // disposed.
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"{source}: expected an object with an \"entries\" array; using the default input map.");
                return map;
            }
            foreach (JsonElement e in entries.EnumerateArray())
            {
                // The label is the quoted name, or "#2" for the third element when no name could
                // be read. Trimming the quotes gives the name to look up, which decides between
                // "keeping its default" and "ignored".
                if (TryReadEntry(e, index, out InputEntry? entry, out string label, out string? error))
                    map.Set(entry!);
                else
                    Log.Warning($"{source}: entry {label} is malformed ({error}); {(map.TryGet(label.Trim('\''), out _) ? "keeping its default" : "ignored")}.");
                // Counts malformed elements too, so the number in a label matches the position in
                // the array.
                index++;
            }
        }
        return map;
    }

    /// <summary>
    /// Applies the entries of <paramref name="json"/> over this map, all or none: the first fault is given back
    /// as "field: reason" and the map is left as it was. Used for the player's own map, where a half-read file
    /// would quietly drop choices.
    /// </summary>
    public bool TryApply(string json, out string? error)
    {
        // Entries wait here until all have passed, which is what leaves the map untouched on
        // failure.
        var read = new List<InputEntry>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Array)
            {
                error = "entries: expected an object with an \"entries\" array";
                return false;
            }
            int index = 0;
            foreach (JsonElement e in entries.EnumerateArray())
            {
                if (!TryReadEntry(e, index, out InputEntry? entry, out string label, out string? reason))
                {
                    // For example: entries[2] 'Fire1': no "bindings" array.
                    error = $"entries[{index}] {label}: {reason}";
                    return false;
                }
                read.Add(entry!);
                index++;
            }
        }
        catch (JsonException e)
        {
            error = $"not valid JSON ({e.Message})";
            return false;
        }
        // Applied in file order, so the last of several entries with one name wins.
        foreach (InputEntry entry in read)
            Set(entry);
        error = null;
        return true;
    }

    /// <summary>A copy whose entries can be replaced without touching this map (entries themselves are immutable).</summary>
    public InputMap Clone()
    {
        var copy = new InputMap();
        // The copy shares the InputEntry objects; only the dictionary is new.
        foreach (InputEntry e in _entries.Values)
            copy.Set(e);
        return copy;
    }

    /// <summary>The map as input.json text; only <paramref name="names"/> when given.</summary>
    public string ToJson(IEnumerable<string>? names = null)
    {
        // Entries come out in the order of the given names, and a name given twice is written
        // twice.
        var text = new System.Text.StringBuilder("{\n  \"entries\": [");
        bool first = true;
        foreach (string name in names ?? _entries.Keys)
        {
            // Unknown names are skipped before the separator is written, so they leave no stray
            // comma.
            if (!_entries.TryGetValue(name, out InputEntry? e))
                continue;
            text.Append(first ? "\n    " : ",\n    ");
            first = false;
            // The name can hold any characters and is escaped; binding text is made of fixed words
            // and enum names, so plain quotes are enough.
            text.Append("{ \"name\": ").Append(JsonSerializer.Serialize(e.Name)).Append(", \"bindings\": [");
            for (int i = 0; i < e.Bindings.Count; i++)
                text.Append(i == 0 ? "" : ", ").Append('"').Append(e.Bindings[i].ToString()).Append('"');
            // With a culture that uses a decimal comma, 0.15 would become 0,15 and break the JSON.
            text.Append("], \"deadZone\": ").Append(e.DeadZone.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Append(", \"sensitivity\": ").Append(e.Sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Append(", \"gravity\": ").Append(e.Gravity.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" }");
        }
        return text.Append("\n  ]\n}\n").ToString();
    }

    /// <summary>
    /// On failure the entry is null and error gives the reason. The label is set on every path,
    /// starting as the zero-based index and becoming the quoted name once that is known.
    /// </summary>
    private static bool TryReadEntry(JsonElement e, int index, out InputEntry? entry, out string label, out string? error)
    {
        entry = null;
        error = null;
        label = $"#{index}";
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = "not an object";
            return false;
        }
        if (!e.TryGetProperty("name", out JsonElement nameEl) || nameEl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(nameEl.GetString()))
        {
            error = "no \"name\" string";
            return false;
        }
        string name = nameEl.GetString()!;
        label = $"'{name}'";
        if (!e.TryGetProperty("bindings", out JsonElement bindingsEl) || bindingsEl.ValueKind != JsonValueKind.Array)
        {
            error = "no \"bindings\" array";
            return false;
        }
        var bindings = new List<InputBinding>();
        // An empty array is accepted and gives an entry that reads as released, which is a way to
        // switch a control off.
        foreach (JsonElement b in bindingsEl.EnumerateArray())
        {
            // TryParse is not called for an element that is not a string, so error is still null
            // there and the line below supplies the reason.
            if (b.ValueKind != JsonValueKind.String || !InputBinding.TryParse(b.GetString(), out InputBinding binding, out error))
            {
                error ??= "a binding that is not a string";
                return false;
            }
            bindings.Add(binding);
        }
        // Stops at the first failure, so error describes that property. The limits lie within what
        // the InputEntry constructor accepts, so it stores these values unchanged.
        if (!TryNumber(e, "deadZone", 0.15f, 0f, 0.95f, out float deadZone, out error) ||
            !TryNumber(e, "sensitivity", 3f, 0.01f, 1000f, out float sensitivity, out error) ||
            !TryNumber(e, "gravity", 3f, 0.01f, 1000f, out float gravity, out error))
            return false;
        entry = new InputEntry(name, bindings, deadZone, sensitivity, gravity);
        error = null;
        return true;
    }

    /// <summary>
    /// A missing property succeeds with the fallback, but one that is present must be valid: null,
    /// "0.2" as a string, or a dead zone of 1 (above 0.95) fails the entry.
    /// </summary>
    private static bool TryNumber(JsonElement e, string property, float fallback, float min, float max, out float value, out string? error)
    {
        value = fallback;
        error = null;
        if (!e.TryGetProperty(property, out JsonElement el))
            return true;
        // TryGetSingle overwrites the fallback, so value means nothing when this returns false.
        // The limits themselves are allowed.
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out value) || !float.IsFinite(value) || value < min || value > max)
        {
            error = $"\"{property}\" must be a number from {min} to {max}";
            return false;
        }
        return true;
    }
}
