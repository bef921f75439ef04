using Quartzhold.Platform;

namespace Quartzhold.Text;

/// <summary>
/// The one table of player-facing texts outside the stages: content/texts/ui.json maps a key to a record with one
/// text per language ("english", "german", …). Looked up by key in the chosen language, English where that
/// language has no text.
/// </summary>
public static class UiText
{
    public const string FileName = TextFiles.UiFile;

    /// <summary>The text of <paramref name="key"/>; the key itself (logged once) when the table has none.</summary>
    public static string Get(string key)
    {
        LanguageState state = LanguageState.Current;
        Dictionary<string, LanguageString> table = state.Ui;
        if (table.TryGetValue(key, out LanguageString? text))
            return text.Text(state.Lang);
        Log.Warning("No text for '" + key + "'.");
        table[key] = new LanguageString { english = key };
        return key;
    }
}
