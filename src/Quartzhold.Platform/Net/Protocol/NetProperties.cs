using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Quartzhold.Platform.Net;

/// <summary>
/// A custom property table: string keys in insertion order, values of the types <see cref="NetValues"/> carries.
/// Writing null to a key in an update removes that key.
/// </summary>
public sealed class NetProperties : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly OrderedDictionary<string, object?> _entries = new(StringComparer.Ordinal);

    public NetProperties() { }

    public NetProperties(NetProperties other)
    {
        foreach (KeyValuePair<string, object?> kv in other)
            _entries[kv.Key] = kv.Value;
    }

    public int Count => _entries.Count;

    public object? this[string key]
    {
        get => _entries.TryGetValue(key, out object? v) ? v : null;
        set => _entries[key] = value;
    }

    public IEnumerable<string> Keys => _entries.Keys;

    public bool ContainsKey(string key) => _entries.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object? value) => _entries.TryGetValue(key, out value);

    /// <summary>The value under <paramref name="key"/> when it exists and is a <typeparamref name="T"/>.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        if (_entries.TryGetValue(key, out object? v) && v is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    public T Get<T>(string key, T defaultValue) => TryGet(key, out T v) ? v : defaultValue;

    public void Add(string key, object? value) => _entries.Add(key, value);

    public bool Remove(string key) => _entries.Remove(key);

    public void Clear() => _entries.Clear();

    /// <summary>Applies an update: each key set to its value, null values removing the key.</summary>
    public void Merge(NetProperties changes)
    {
        foreach (KeyValuePair<string, object?> kv in changes)
        {
            if (kv.Value is null)
                _entries.Remove(kv.Key);
            else
                _entries[kv.Key] = kv.Value;
        }
    }

    // a struct enumerator, so walking a table (every write of one) allocates nothing
    public OrderedDictionary<string, object?>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    IEnumerator<KeyValuePair<string, object?>> IEnumerable<KeyValuePair<string, object?>>.GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _entries.GetEnumerator();

    public override string ToString() => "{" + string.Join(", ", _entries.Select(kv => $"{kv.Key}={kv.Value}")) + "}";
}
