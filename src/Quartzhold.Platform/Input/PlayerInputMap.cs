using System.Globalization;

namespace Quartzhold.Platform.Input;

/// <summary>
/// The player's own bindings over the shipped map: changed one control at a time, each change checked (no key
/// serving two controls, none left without a key) and written at once to the player's input.json in the data
/// folder. The shipped map is never written. A player file that cannot be read is moved aside, as the settings
/// store does, and the shipped bindings are used.
/// </summary>
public sealed class PlayerInputMap
{
    /// <summary>The entries whose bindings the menus keep for back and pause.</summary>
    private static readonly string[] s_reserved = { "MenuBack", "Cancel" };

    /// <summary>The controls the player may rebind, keyboard first, then the pad.</summary>
    public static readonly ControlSlot[] Slots =
    {
        new("VerticalLeft1", 1f, false),
        new("VerticalLeft1", -1f, false),
        new("HorizontalLeft1", -1f, false),
        new("HorizontalLeft1", 1f, false),
        new("Fire1", 1f, false),
        new("Special1", 1f, false),
        new("Reload1", 1f, false),
        new("ButtonRight1", 1f, false),
        new("Fire1", 1f, true),
        new("Special1", 1f, true),
        new("Reload1", 1f, true),
        new("ButtonRight1", 1f, true),
    };

    private bool _saveBlocked;

    private static readonly string[] s_entryNames = Slots.Select(s => s.Entry).Distinct().ToArray();

    public PlayerInputMap(InputMap shipped, string? filePath)
    {
        Shipped = shipped.Clone();
        FilePath = filePath;
        Current = Shipped.Clone();
    }

    public InputMap Shipped { get; }
    public InputMap Current { get; private set; }
    public string? FilePath { get; }

    /// <summary>Where an unreadable player file was moved, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Raised with the new map after every change, so the input system can read from it.</summary>
    public event Action<InputMap>? Changed;

    /// <summary>Reads the player's file over the shipped map; no file is the shipped map.</summary>
    public void Load()
    {
        Current = Shipped.Clone();
        QuarantinedPath = null;
        if (FilePath is null || !File.Exists(FilePath))
            return;
        string? reason;
        try
        {
            InputMap read = Shipped.Clone();
            if (read.TryApply(File.ReadAllText(FilePath), out reason))
            {
                Current = read;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        Quarantine(reason ?? "unreadable");
    }

    /// <summary>The binding shown for <paramref name="slot"/>: its first on its device and direction.</summary>
    public InputBinding? Primary(ControlSlot slot)
    {
        if (Current[slot.Entry] is not { } entry)
            return null;
        foreach (InputBinding b in entry.Bindings)
            if (slot.Owns(b))
                return b;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in place of <paramref name="slot"/>'s first binding. Refused when another
    /// control uses it (<paramref name="conflict"/> names which), when the menus keep it, or when it is from the
    /// other device.
    /// </summary>
    public RebindOutcome Rebind(ControlSlot slot, InputBinding binding, out ControlSlot? conflict)
    {
        conflict = null;
        if (Array.IndexOf(Slots, slot) < 0 || !slot.Accepts(binding) || binding.Source == BindingSource.PadAxis && binding.Scale < 0f ||
            Current[slot.Entry] is not { } entry)
            return RebindOutcome.Refused;
        foreach (string name in s_reserved)
            if (Current[name] is { } reserved && Uses(reserved.Bindings, binding))
                return RebindOutcome.Reserved;
        foreach (ControlSlot other in Slots)
        {
            if (other == slot || other.Pad != slot.Pad || Current[other.Entry] is not { } otherEntry)
                continue;
            foreach (InputBinding b in otherEntry.Bindings)
            {
                if (other.Owns(b) && Same(b, binding))
                {
                    conflict = other;
                    return RebindOutcome.Conflict;
                }
            }
        }
        var bindings = new List<InputBinding>(entry.Bindings);
        int first = bindings.FindIndex(slot.Owns);
        if (first >= 0 && Same(bindings[first], binding))
            return RebindOutcome.Done;
        // the key may already be the slot's second one: it moves up rather than being listed twice
        bindings.RemoveAll(b => slot.Owns(b) && Same(b, binding));
        first = bindings.FindIndex(slot.Owns);
        InputBinding placed = binding with { Scale = slot.Sign };
        if (first >= 0)
            bindings[first] = placed;
        else
            bindings.Add(placed);
        return Apply(entry, bindings);
    }

    /// <summary>Takes <paramref name="slot"/>'s first binding away; refused when it is the last on its device.</summary>
    public RebindOutcome Unbind(ControlSlot slot)
    {
        if (Array.IndexOf(Slots, slot) < 0 || Current[slot.Entry] is not { } entry)
            return RebindOutcome.Refused;
        var bindings = new List<InputBinding>(entry.Bindings);
        int first = bindings.FindIndex(slot.Owns);
        if (first < 0 || bindings.FindIndex(first + 1, slot.Owns) < 0)
            return RebindOutcome.WouldUnbind;
        bindings.RemoveAt(first);
        return Apply(entry, bindings);
    }

    /// <summary>Back to the shipped bindings; the player's file is removed.</summary>
    public void ResetToDefaults()
    {
        Current = Shipped.Clone();
        if (FilePath is not null)
        {
            try { File.Delete(FilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The player's input map {FilePath} could not be removed ({e.Message}); the defaults apply for this run.");
            }
        }
        Changed?.Invoke(Current);
    }

    private RebindOutcome Apply(InputEntry entry, List<InputBinding> bindings)
    {
        InputMap next = Current.Clone();
        next.Set(new InputEntry(entry.Name, bindings, entry.DeadZone, entry.Sensitivity, entry.Gravity));
        Current = next;
        Save();
        Changed?.Invoke(Current);
        return RebindOutcome.Done;
    }

    private void Save()
    {
        // writing over a file that could not be moved aside would lose it for good
        if (FilePath is null || _saveBlocked)
            return;
        string temp = FilePath + ".tmp";
        try
        {
            if (Path.GetDirectoryName(FilePath) is { Length: > 0 } dir)
                Directory.CreateDirectory(dir);
            File.WriteAllText(temp, Current.ToJson(s_entryNames));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player's input map {FilePath} could not be written ({e.Message}); the change holds for this run only.");
        }
    }

    private void Quarantine(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; Path.Exists(aside); n++)
            aside = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(FilePath!, aside);
            QuarantinedPath = aside;
            Log.Warning($"Input map {FilePath} could not be read ({reason}); kept as {aside}, using the default bindings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Log.Warning($"Input map {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); using the default bindings, and changes will not be saved.");
        }
    }

    private static bool Uses(IReadOnlyList<InputBinding> bindings, InputBinding binding)
    {
        foreach (InputBinding b in bindings)
            if (Same(b, binding))
                return true;
        return false;
    }

    private static bool Same(InputBinding a, InputBinding b) => a.Source == b.Source && a.Code == b.Code;
}
