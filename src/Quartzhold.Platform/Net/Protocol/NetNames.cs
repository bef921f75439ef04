using System.Collections.Concurrent;
using System.Text;

namespace Quartzhold.Platform.Net;

/// <summary>
/// The names messages repeat (property keys, call names, template names) read once and then shared, so
/// reading them again allocates nothing. Bounded: once full, further names are read as fresh strings, so a peer
/// sending made-up names costs at most the bound. Shared by every client and host in the process.
/// </summary>
internal static class NetNames
{
    /// <summary>Distinct names kept.</summary>
    public const int Capacity = 4096;

    // longest name kept, in bytes (the longest template name, in two-byte characters)
    private const int MaxBytes = NetLimits.MaxTemplateNameLength * 2;

    private static readonly ConcurrentDictionary<string, string> s_names = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> s_lookup =
        s_names.GetAlternateLookup<ReadOnlySpan<char>>();

    private static int s_count;

    /// <summary>
    /// The string for UTF-8 <paramref name="bytes"/> (<paramref name="strict"/> throws on invalid bytes), shared
    /// when it can be; a name over <paramref name="maxChars"/> characters is refused before it is kept.
    /// </summary>
    public static string Get(ReadOnlySpan<byte> bytes, UTF8Encoding strict, int maxChars)
    {
        string s;
        if (bytes.Length > MaxBytes)
        {
            s = strict.GetString(bytes);
            return s.Length <= maxChars ? s : throw TooLong(s.Length, maxChars);
        }
        Span<char> chars = stackalloc char[MaxBytes];
        int n = strict.GetChars(bytes, chars);
        if (n > maxChars)
            throw TooLong(n, maxChars);
        ReadOnlySpan<char> text = chars[..n];
        if (s_lookup.TryGetValue(text, out string? known))
            return known;
        s = new string(text);
        if (Volatile.Read(ref s_count) < Capacity && s_names.TryAdd(s, s))
            Interlocked.Increment(ref s_count);
        return s;
    }

    private static ProtocolException TooLong(int length, int maxChars) =>
        new($"String of {length} characters over the limit of {maxChars}.");
}
