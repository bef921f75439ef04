using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quartzhold.Platform.Input;

namespace Quartzhold.Desktop.Input;

/// <summary>
/// A list of input events by frame, read from JSON, that drives a run unattended. The file is a list of objects,
/// each with "frame" (0 is the first frame) and one of:
/// <c>{"key": "W", "down": true}</c>, <c>{"mouse": "Left", "down": true}</c>, <c>{"mouseAt": [640, 360]}</c>
/// (pixels from the window's top left), <c>{"axis": "LeftX", "value": 0.5, "pad": 0}</c>,
/// <c>{"padButton": "South", "down": true, "pad": 0}</c> or <c>{"pad": 0, "connected": false}</c>.
/// Names are those of <see cref="Key"/>, <see cref="MouseButton"/>, <see cref="PadAxis"/> and <see cref="PadButton"/>.
/// </summary>
public sealed class InputScript
{
    public const int MaxFileBytes = 1 << 20;
    public const int MaxEvents = 100_000;

    private InputScript(InputScriptEvent[] events) => Events = events;

    /// <summary>The events in frame order (events of one frame keep the file's order).</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Reads a script file; a fault throws an <see cref="InvalidDataException"/> naming the file and entry.</summary>
    public static InputScript Load(string path)
    {
        string name = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new InvalidDataException($"{name}: no such input script");
        if (info.Length > MaxFileBytes)
            throw new InvalidDataException($"{name}: the file is {info.Length} bytes; input scripts are at most {MaxFileBytes}");
        return Parse(name, File.ReadAllText(path));
    }

    /// <summary>Parses the text of a script; <paramref name="name"/> names it in errors.</summary>
    public static InputScript Parse(string name, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 }); }
        catch (JsonException e) { throw new InvalidDataException($"{name}: not valid JSON: {e.Message}"); }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{name}: must be a list of events");
            if (root.GetArrayLength() > MaxEvents)
                throw new InvalidDataException($"{name}: more than {MaxEvents} events");
            var events = new List<InputScriptEvent>(root.GetArrayLength());
            int i = 0;
            foreach (JsonElement e in root.EnumerateArray())
            {
                events.Add(ParseEvent(name, $"[{i}]", e));
                i++;
            }
            // A stable sort: one frame's events stay in the order written.
            InputScriptEvent[] sorted = events.Select((e, n) => (e, n)).OrderBy(p => p.e.Frame).ThenBy(p => p.n).Select(p => p.e).ToArray();
            return new InputScript(sorted);
        }
    }

    private static InputScriptEvent ParseEvent(string name, string at, JsonElement e)
    {
        InvalidDataException Fail(string field, string problem) => new($"{name}: {at}{(field.Length > 0 ? "." + field : "")}: {problem}");

        if (e.ValueKind != JsonValueKind.Object)
            throw Fail("", "must be an object");
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Name is not ("frame" or "key" or "mouse" or "mouseAt" or "axis" or "padButton" or "pad" or "down" or "value" or "connected"))
                throw Fail(p.Name, "unknown field");
        }
        if (!e.TryGetProperty("frame", out JsonElement f) || f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out int frame) || frame < 0)
            throw Fail("frame", "must be a whole number of at least 0");

        int pad = 0;
        if (e.TryGetProperty("pad", out JsonElement padEl))
        {
            if (padEl.ValueKind != JsonValueKind.Number || !padEl.TryGetInt32(out pad) || pad is < 0 or >= DeviceState.PadSlots)
                throw Fail("pad", $"must be a pad slot from 0 to {DeviceState.PadSlots - 1}");
        }

        bool Bool(string field)
        {
            if (!e.TryGetProperty(field, out JsonElement b) || b.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Fail(field, "must be true or false");
            return b.GetBoolean();
        }

        int Name<T>(string field) where T : struct, Enum
        {
            JsonElement n = e.GetProperty(field);
            if (n.ValueKind != JsonValueKind.String || !Enum.TryParse(n.GetString(), ignoreCase: false, out T value) ||
                !Enum.IsDefined(value) || value.ToString() is "Count" or "None" || int.TryParse(n.GetString(), out _))
                throw Fail(field, $"'{n}' is not a {typeof(T).Name} name");
            return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }

        float Number(JsonElement n, string field, float min, float max)
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
                throw Fail(field, $"must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        if (e.TryGetProperty("key", out _))
            return new InputScriptEvent(frame, InputScriptEventKind.Key, Name<Key>("key"), Bool("down"), 0f, 0, default);
        if (e.TryGetProperty("mouse", out _))
            return new InputScriptEvent(frame, InputScriptEventKind.MouseButton, Name<MouseButton>("mouse"), Bool("down"), 0f, 0, default);
        if (e.TryGetProperty("mouseAt", out JsonElement m))
        {
            if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2)
                throw Fail("mouseAt", "must be [x, y] in pixels from the window's top left");
            var at2 = new Vector2(Number(m[0], "mouseAt[0]", 0f, 16384f), Number(m[1], "mouseAt[1]", 0f, 16384f));
            return new InputScriptEvent(frame, InputScriptEventKind.MouseMove, 0, false, 0f, 0, at2);
        }
        if (e.TryGetProperty("axis", out _))
        {
            int axis = Name<PadAxis>("axis");
            if (!e.TryGetProperty("value", out JsonElement v))
                throw Fail("value", "missing");
            float min = axis >= (int)PadAxis.LeftTrigger ? 0f : -1f;
            return new InputScriptEvent(frame, InputScriptEventKind.PadAxis, axis, false, Number(v, "value", min, 1f), pad, default);
        }
        if (e.TryGetProperty("padButton", out _))
            return new InputScriptEvent(frame, InputScriptEventKind.PadButton, Name<PadButton>("padButton"), Bool("down"), 0f, pad, default);
        if (e.TryGetProperty("connected", out _))
            return new InputScriptEvent(frame, InputScriptEventKind.PadConnection, 0, Bool("connected"), 0f, pad, default);
        throw Fail("", "needs one of key, mouse, mouseAt, axis, padButton or connected");
    }
}
