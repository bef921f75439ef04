/*
 * Follows a language from its source to the engine's LanguageState. A locale string passes through
 * DeviceInfo.LanguageOfLocale to a system language name, which FromSystemLanguage turns into a
 * Lang. Choose weighs that against the command line and the stored setting, and SetStoredChoice
 * changes the setting later and applies it at once. The expected values are read back from
 * LanguageState.Of for the same engine.
 */
using Quartzhold.Platform.Services;
using Quartzhold.Testing;
using Quartzhold.Text;
using static Quartzhold.Text.SwitchLanguage;

namespace Quartzhold.Tests.Text;

/// <summary>Which language a system, a stored choice or the command line gives.</summary>
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The machine's own language: DeviceInfo is process-wide, so these tests read it and never set it.
    private static Lang ThisSystem => FromSystemLanguage(DeviceInfo.SystemLanguage);

    /// <summary>
    /// Encoding, modifier and territory do not matter for German, Italian or Russian, and both '_'
    /// and '-' separate the parts. Chinese differs: bare "zh" gives CN, while the forms with a
    /// region or script give English. Thai maps to the TW member.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", Lang.EN)]
    [InlineData("ja_JP.UTF-8", Lang.JP)]
    [InlineData("fr_CA", Lang.FR)]
    [InlineData("de_AT.UTF-8", Lang.GE)]
    [InlineData("de-DE", Lang.GE)]
    [InlineData("es_MX", Lang.ES)]
    [InlineData("it_IT@euro", Lang.IT)]
    [InlineData("pt_BR.UTF-8", Lang.PO)]
    [InlineData("nl_BE", Lang.NL)]
    [InlineData("ru_RU.KOI8-R", Lang.RU)]
    [InlineData("th_TH.UTF-8", Lang.TW)]
    [InlineData("zh", Lang.CN)]
    [InlineData("zh_CN.UTF-8", Lang.EN)]
    [InlineData("zh_TW.UTF-8", Lang.EN)]
    [InlineData("zh-Hant-HK", Lang.EN)]
    [InlineData("zh-Hans", Lang.EN)]
    [InlineData("ko_KR.UTF-8", Lang.KO)]
    [InlineData("pl_PL.UTF-8", Lang.EN)]
    [InlineData("xx_YY", Lang.EN)]
    [InlineData("C.UTF-8", Lang.EN)]
    [InlineData("POSIX", Lang.EN)]
    [InlineData("", Lang.EN)]
    public void A_system_locale_selects_its_language_and_anything_unlisted_selects_English(string locale, Lang expected) =>
        Assert.Equal(expected, FromSystemLanguage(DeviceInfo.LanguageOfLocale(locale)));

    [Theory]
    [InlineData("ja_JP", "de_DE", "fr_FR", "ja_JP")]
    [InlineData(null, "de_DE", "fr_FR", "de_DE")]
    [InlineData("", "", "fr_FR", "fr_FR")]
    [InlineData(null, null, null, null)]
    public void Messages_take_their_locale_from_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string? expected)
    {
        // The lookup is handed in, so the process environment is left alone. Asking for a name
        // outside these three would throw. An empty value counts as unset and falls through to the
        // next name, and with nothing set the result is null, not a default.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceInfo.PosixMessagesLocale(v => env[v]));
    }

    [Theory]
    [InlineData(Lang.KO, "ja", "German", Lang.KO)]
    [InlineData(null, "ja", "German", Lang.JP)]
    [InlineData(null, "", "German", Lang.GE)]
    [InlineData(null, "klingon", "Thai", Lang.TW)]
    public void The_command_line_wins_over_the_stored_choice_which_wins_over_the_system(Lang? commandLine, string stored, string system, Lang expected)
    {
        // An empty stored value in the data means that no setting is written at all.
        if (stored.Length > 0)
            _world.Engine.Settings.SetString(LanguageKey, stored);

        Assert.Equal(expected, Choose(_world.Engine, commandLine, system));
        Assert.Equal(expected, LanguageState.Of(_world.Engine).Lang);
        // A stored code that cannot be parsed is named in the log and skipped, so the "klingon"
        // row ends at the system's Thai.
        Assert.Equal(stored == "klingon", _world.Logs.Contains("'klingon'"));
    }

    [Fact]
    public void The_language_is_chosen_once_so_a_later_switcher_keeps_the_hosts_choice()
    {
        // Picked to differ from this machine's language, so the assertion cannot pass through the
        // system fallback. The same holds for the options row test.
        Lang other = ThisSystem == Lang.ES ? Lang.KO : Lang.ES;
        Choose(_world.Engine, other);
        _world.Add<SwitchLanguage>("Switch");
        _world.Step();
        Assert.Equal(other, LanguageState.Of(_world.Engine).Lang);

        // Nothing has chosen a language in this second world, so the switcher does it on starting,
        // from the stored "ru".
        using var fresh = new TestWorld();
        fresh.Engine.Settings.SetString(LanguageKey, "ru");
        fresh.Add<SwitchLanguage>("Switch");
        fresh.Step();
        Assert.True(LanguageState.Of(fresh.Engine).Chosen);
        Assert.Equal(Lang.RU, LanguageState.Of(fresh.Engine).Lang);
    }

    [Fact]
    public void The_options_row_stores_its_choice_and_clearing_it_follows_the_system_again()
    {
        Lang other = ThisSystem == Lang.NL ? Lang.IT : Lang.NL;
        SetStoredChoice(_world.Engine, other);
        Assert.Equal(Code(other), _world.Engine.Settings.GetString(LanguageKey));
        Assert.Equal(other, StoredChoice(_world.Engine));
        Assert.Equal(other, LanguageState.Of(_world.Engine).Lang);

        // Null removes the key and chooses again immediately, with no step or restart in between.
        SetStoredChoice(_world.Engine, null);
        Assert.False(_world.Engine.Settings.HasKey(LanguageKey));
        Assert.Null(StoredChoice(_world.Engine));
        Assert.Equal(ThisSystem, LanguageState.Of(_world.Engine).Lang);
    }

    [Fact]
    public void Every_language_has_a_code_that_reads_back_as_itself()
    {
        foreach (Lang l in Enum.GetValues<Lang>())
        {
            Assert.True(TryParseCode(Code(l), out Lang back));
            Assert.Equal(l, back);
        }
        // TW exists as a member, yet "tw" is not its code, so codes cannot be derived from member
        // names.
        Assert.False(TryParseCode("tw", out _));
        Assert.False(TryParseCode(null, out _));
    }
}
