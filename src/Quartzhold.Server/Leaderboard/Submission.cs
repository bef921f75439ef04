using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quartzhold.Platform.Services;

namespace Quartzhold.Server.Leaderboard;

/// <summary>The boards, and the checks a submission passes before it reaches the store.</summary>
internal static class Submission
{
    public const int MaxBodyBytes = 4096;
    public const int MaxNameLength = 24;
    public const int MaxNonceLength = 64;

    /// <summary>Each board and the highest score it takes.</summary>
    public static readonly IReadOnlyDictionary<string, long> Boards = new Dictionary<string, long>(StringComparer.Ordinal)
    {
        ["campaign"] = 10_000_000,
        ["versus"] = 10_000_000,
        ["survival"] = 10_000_000,
    };

    // Punctuation beyond these is refused: the game shows names as rich text, and quotes, angle brackets and
    // the like have no business in a player name.
    private const string NamePunctuation = " -_.!?#*+~^";

    /// <summary>The bytes a client signs: board, name as sent, score and nonce, one per line.</summary>
    public static byte[] SignedText(string board, string name, long score, string nonce) => HttpLeaderboard.SignedText(board, name, score, nonce);

    public static string Sign(byte[] key, string board, string name, long score, string nonce) => HttpLeaderboard.Sign(key, board, name, score, nonce);

    public static bool SignatureMatches(byte[] key, string board, string name, long score, string nonce, string signature)
    {
        Span<byte> given = stackalloc byte[32];
        if (signature.Length != 64 || Convert.FromHexString(signature, given, out _, out int written) != System.Buffers.OperationStatus.Done || written != 32)
            return false;
        byte[] expected = HMACSHA256.HashData(key, SignedText(board, name, score, nonce));
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>The fields of a body, or why it is refused.</summary>
    public static string? Parse(ReadOnlySpan<byte> body, out string name, out long score, out string nonce, out string signature)
    {
        name = nonce = signature = "";
        score = 0;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body.ToArray());
        }
        catch (JsonException)
        {
            return "the body is not JSON";
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "the body must be a JSON object";
            if (!Text(root, "name", out name) || !Text(root, "nonce", out nonce))
                return "name and nonce must be texts";
            // A missing or misshapen signature is left empty, so it is refused as unsigned.
            Text(root, "signature", out signature);
            if (!root.TryGetProperty("score", out JsonElement s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out score))
                return "score must be a whole number";
        }
        return null;
    }

    /// <summary>Why the nonce is refused, or null.</summary>
    public static string? CheckNonce(string nonce)
    {
        if (nonce.Length is < 8 or > MaxNonceLength)
            return $"nonce must be 8 to {MaxNonceLength} characters";
        foreach (char c in nonce)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                return "nonce may hold only letters, digits, '-' and '_'";
        }
        return null;
    }

    public static string? CheckScore(string board, long score) =>
        score < 0 || score > Boards[board] ? $"score must be from 0 to {Boards[board]}" : null;

    /// <summary>The name as stored (trimmed, composed), or null with the reason it is refused.</summary>
    public static string? Normalise(string raw, out string? reason)
    {
        string name;
        try
        {
            name = raw.Trim().Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            reason = "name is not valid text";
            return null;
        }
        int length = new StringInfo(name).LengthInTextElements;
        if (length is < 1 or > MaxNameLength)
        {
            reason = $"name must be 1 to {MaxNameLength} characters";
            return null;
        }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool ok = char.GetUnicodeCategory(c) switch
            {
                UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
                    or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber => true,
                _ => NamePunctuation.Contains(c) && !(c == ' ' && name[i - 1] == ' '),
            };
            if (!ok)
            {
                reason = $"name may hold only letters, digits, single spaces and {NamePunctuation.Trim()}";
                return null;
            }
        }
        reason = null;
        return name;
    }

    private static bool Text(JsonElement root, string field, out string value)
    {
        value = "";
        if (!root.TryGetProperty(field, out JsonElement e) || e.ValueKind != JsonValueKind.String)
            return false;
        value = e.GetString()!;
        return true;
    }
}
