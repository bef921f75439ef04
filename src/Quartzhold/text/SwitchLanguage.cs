using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Text;

/// <summary>
/// Chooses the language once at start: the --language option, else the player's stored choice from the options
/// row, else the system language. <see cref="lang"/> is the current engine's choice.
/// </summary>
public sealed class SwitchLanguage : Behaviour
{
    public enum Lang
    {
        EN = 0,
        JP = 1,
        FR = 2,
        GE = 3,
        ES = 4,
        IT = 5,
        NL = 6,
        PO = 7,
        RU = 8,
        TW = 9,
        CN = 10,
        KO = 11,
    }

    /// <summary>The stored setting of the options row: a language code, absent for the system's language.</summary>
    public const string LanguageKey = "language";

    /// <summary>
    /// The codes <c>--language</c> and the stored choice take, in <see cref="Lang"/> order. "th" picks the slot a
    /// Thai system gets and "zh" the generic Chinese one, so a code always means what that system would show.
    /// </summary>
    private static readonly string[] s_codes = { "en", "ja", "fr", "de", "es", "it", "nl", "pt", "ru", "th", "zh", "ko" };

    public static string CodeList => string.Join(", ", s_codes);

    public static Lang lang { get => LanguageState.Current.Lang; set => LanguageState.Current.Lang = value; }

    protected override void OnStart()
    {
        LanguageState state = LanguageState.Of(SceneObject.Engine);
        if (!state.Chosen)
            Choose(SceneObject.Engine, null);
    }

    /// <summary>
    /// Sets the engine's language from <paramref name="commandLine"/> (a <see cref="Lang"/> from --language), else
    /// the stored choice, else the system language; the choice is made once and kept.
    /// </summary>
    public static Lang Choose(Engine engine, Lang? commandLine) => Choose(engine, commandLine, DeviceInfo.SystemLanguage);

    /// <summary>As <see cref="Choose(Engine, Lang?)"/>, for a system in <paramref name="systemLanguage"/>.</summary>
    public static Lang Choose(Engine engine, Lang? commandLine, string systemLanguage)
    {
        LanguageState state = LanguageState.Of(engine);
        string stored = engine.Settings.GetString(LanguageKey);
        Lang chosen;
        if (commandLine is { } given)
            chosen = given;
        else if (stored.Length > 0 && TryParseCode(stored, out Lang storedLang))
            chosen = storedLang;
        else
        {
            if (stored.Length > 0)
                Log.Warning($"The stored language '{stored}' is not one of {CodeList}; using the system's.");
            chosen = FromSystemLanguage(systemLanguage);
        }
        state.Lang = chosen;
        state.Chosen = true;
        return chosen;
    }

    /// <summary>The options row: store <paramref name="choice"/> (null follows the system again) and use it now.</summary>
    public static void SetStoredChoice(Engine engine, Lang? choice)
    {
        if (choice is { } l)
            engine.Settings.SetString(LanguageKey, Code(l));
        else
            engine.Settings.DeleteKey(LanguageKey);
        LanguageState.Of(engine).Lang = choice ?? FromSystemLanguage(DeviceInfo.SystemLanguage);
    }

    /// <summary>The stored choice of the options row, or null when the game follows the system.</summary>
    public static Lang? StoredChoice(Engine engine) =>
        TryParseCode(engine.Settings.GetString(LanguageKey), out Lang l) ? l : null;

    /// <summary>
    /// The language for a system language (<see cref="DeviceInfo.SystemLanguage"/> names). Thai selects the
    /// taiwan slot; the separate simplified and traditional Chinese values fall to English like any other.
    /// </summary>
    public static Lang FromSystemLanguage(string systemLanguage) => systemLanguage switch
    {
        "English" => Lang.EN,
        "Japanese" => Lang.JP,
        "French" => Lang.FR,
        "German" => Lang.GE,
        "Spanish" => Lang.ES,
        "Italian" => Lang.IT,
        "Portuguese" => Lang.PO,
        "Dutch" => Lang.NL,
        "Russian" => Lang.RU,
        "Thai" => Lang.TW,
        "Chinese" => Lang.CN,
        "Korean" => Lang.KO,
        _ => Lang.EN,
    };

    public static bool TryParseCode(string? code, out Lang language)
    {
        int i = code is null ? -1 : Array.IndexOf(s_codes, code.Trim().ToLowerInvariant());
        language = (Lang)Math.Max(i, 0);
        return i >= 0;
    }

    /// <summary>The ui text key of a language's name as the options row shows it; null is the system's choice.</summary>
    public static string NameKey(Lang? language) => language is { } l ? "language." + Code(l) : "language.system";

    public static string Code(Lang language) => (uint)language < (uint)s_codes.Length ? s_codes[(int)language] : s_codes[0];
}
