using Quartzhold.Platform;

namespace Quartzhold.Text;

/// <summary>
/// One engine's language and text tables. The tables load from the content folder on first use; a refused file
/// is logged once with its reason and its texts are missing, never half-read.
/// </summary>
public sealed class LanguageState : EngineSystem
{
    private Dictionary<string, LanguageString>? _ui;
    private Language? _stages;
    private LanguageLevelSelect? _levelSelect;

    public static LanguageState Current => Engine.Current.GetSystem<LanguageState>();

    public static LanguageState Of(Engine engine) => engine.GetSystem<LanguageState>();

    public SwitchLanguage.Lang Lang { get; set; } = SwitchLanguage.Lang.EN;

    /// <summary>Whether the language has been chosen for this run (it is chosen once).</summary>
    public bool Chosen { get; set; }

    /// <summary>The refusals of the text files read so far, one "file: key: reason" line each.</summary>
    public IReadOnlyList<string> Errors => _errors;

    private readonly List<string> _errors = new();

    /// <summary>
    /// The ui table of the content folder; without a content folder (tests, a bare headless run) the copy built into
    /// the program, so a label reads as text rather than as its key.
    /// </summary>
    public Dictionary<string, LanguageString> Ui =>
        _ui ??= (Engine.Resources.ContentRoot is null ? BuiltInUi() : Read(TextFiles.UiFile, TextFiles.LoadUi))
            ?? new Dictionary<string, LanguageString>(StringComparer.Ordinal);

    public Language Stages => _stages ??= Read(TextFiles.StagesFile, TextFiles.LoadStages) ?? new Language();

    public LanguageLevelSelect LevelSelect => _levelSelect ??= Read(TextFiles.LevelSelectFile, TextFiles.LoadLevelSelect) ?? new LanguageLevelSelect();

    /// <summary>Reads every table now, so a bad file is reported at start rather than when a screen first needs it.</summary>
    public IReadOnlyList<string> LoadAll()
    {
        _ = Ui;
        _ = Stages;
        _ = LevelSelect;
        return _errors;
    }

    // Parsed once per process; each engine gets its own dictionary because a missing key is added to it.
    private static readonly Lazy<(Dictionary<string, LanguageString>? Table, string? Error)> s_builtInUi = new(() =>
    {
        Dictionary<string, LanguageString>? table = TextFiles.LoadBuiltInUi(out string? error);
        return (table, error);
    });

    private Dictionary<string, LanguageString>? BuiltInUi()
    {
        (Dictionary<string, LanguageString>? table, string? error) = s_builtInUi.Value;
        if (error is not null)
        {
            _errors.Add(error);
            Log.Error(error);
        }
        return table is null ? null : new Dictionary<string, LanguageString>(table, StringComparer.Ordinal);
    }

    private delegate T? Loader<T>(string path, out string? error);

    private T? Read<T>(string file, Loader<T> load) where T : class
    {
        string? root = Engine.Resources.ContentRoot;
        if (root is null)
            return null;
        T? table = load(Path.Combine(root, "texts", file), out string? error);
        if (error is not null)
        {
            _errors.Add(error);
            Log.Error(error);
        }
        return table;
    }
}
