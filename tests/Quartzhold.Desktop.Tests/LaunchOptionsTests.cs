/*
 * Checks how the desktop program's command line becomes a LaunchOptions. Parse returns the options
 * with a null error, or null with a sentence that names the option at fault, and the theories are
 * paired along that line: accepted lines with the value they set, refused lines with the name the
 * sentence must contain. A row is one string split into arguments, on spaces in the general tests
 * and on '|' in those for play and room entry, where values may contain spaces. Results are
 * compared as text through reflection, so one test method can cover properties of many types.
 */
using Quartzhold.Core;
using Quartzhold.Desktop.CommandLine;
using Quartzhold.Matches;

namespace Quartzhold.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void With_no_options_the_game_opens_a_1280_by_720_window_on_the_touch_platform()
    {
        // Parse returns null when it refuses a line, so the '!' relies on these arguments being
        // valid; the check of the error comes next.
        LaunchOptions o = LaunchOptions.Parse(Array.Empty<string>(), out string? error)!;
        Assert.Null(error);
        Assert.False(o.Headless);
        Assert.True(o.Windowed);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Equal(GameSetup.Platform.touch, o.Platform);
        Assert.Equal("startup", o.Scenario);
    }

    /// <summary>
    /// Some rows show more than a plain value. With "--fullscreen --windowed" the later option
    /// wins, and --arena replaces a scenario given before it. "--units 200 --scenario combat" shows
    /// that a dependency between options is judged after the whole line is read, not in the order
    /// written. Rows with a null expectation, and "--headless" for Pace, pin defaults. DisplayGiven
    /// tells an explicit --windowed from the same window by default.
    /// </summary>
    [Theory]
    [InlineData("--resolution 1920x1080", "Width", "1920")]
    [InlineData("--resolution 800X600", "Height", "600")]
    [InlineData("--fullscreen", "Fullscreen", "True")]
    [InlineData("--fullscreen --windowed", "Fullscreen", "False")]
    [InlineData("--platform pad", "Platform", "nintendoSwitch")]
    [InlineData("--platform gearvr", "Platform", "GearVR")]
    [InlineData("--server 127.0.0.1:27015", "Server", "127.0.0.1:27015")]
    [InlineData("--headless --frames 10", "Frames", "10")]
    [InlineData("--screenshot out/a.png", "ScreenshotPath", "out/a.png")]
    [InlineData("--screenshot-every 300", "ScreenshotEvery", "300")]
    [InlineData("--scenario demo", "Scenario", "demo")]
    [InlineData("--seed -4", "Seed", "-4")]
    [InlineData("--auto", "Auto", "True")]
    [InlineData("--arena", "Scenario", "arena")]
    [InlineData("--scenario demo --arena", "Scenario", "arena")]
    [InlineData("--input-script run/keys.json", "InputScriptPath", "run/keys.json")]
    [InlineData("--help", "Help", "True")]
    [InlineData("--msaa off", "Msaa", "0")]
    [InlineData("--msaa 4", "Msaa", "4")]
    [InlineData("--windowed", "Msaa", null)]
    [InlineData("--leaderboard https://scores.example.com:8443/", "Leaderboard", "https://scores.example.com:8443/")]
    [InlineData("--leaderboard http://127.0.0.1:8080", "Leaderboard", "http://127.0.0.1:8080/")]
    [InlineData("--windowed", "Leaderboard", null)]
    [InlineData("--language de", "Language", "GE")]
    [InlineData("--language JA", "Language", "JP")]
    [InlineData("--language th", "Language", "TW")]
    [InlineData("--language zh", "Language", "CN")]
    [InlineData("--windowed", "Language", null)]
    [InlineData("--resolution 1280x720", "DisplayGiven", "True")]
    [InlineData("--fullscreen", "DisplayGiven", "True")]
    [InlineData("--windowed", "DisplayGiven", "True")]
    [InlineData("--seed 3", "DisplayGiven", "False")]
    [InlineData("--menu Pause", "Menu", "Pause")]
    [InlineData("--menu confirmappquit", "Menu", "confirmappquit")]
    [InlineData("--play versus --night", "Night", "True")]
    [InlineData("--play versus", "Night", "False")]
    [InlineData("--headless --pace 4", "Pace", "4")]
    [InlineData("--headless --pace 2.5", "Pace", "2.5")]
    [InlineData("--headless", "Pace", "1")]
    [InlineData("--headless --play versus --matches 5", "Matches", "5")]
    [InlineData("--headless --play versus", "Matches", null)]
    [InlineData("--scenario combat --units 10", "Units", "10")]
    [InlineData("--units 200 --scenario combat", "Units", "200")]
    [InlineData("--scenario combat", "Units", null)]
    [InlineData("--scenario arena --measure", "Measure", "True")]
    [InlineData("--scenario arena", "Measure", "False")]
    public void Options_set_their_values(string line, string property, string? expected)
    {
        // Splitting on single spaces means that no value in these rows can contain one.
        LaunchOptions o = LaunchOptions.Parse(line.Split(' '), out string? error)!;
        Assert.Null(error);
        // An unset nullable property gives null here, which is how the null rows pass. Enums
        // compare by member name and booleans as "True" or "False". A renamed property makes
        // GetProperty return null, so its rows fail at run time, not at compile time.
        Assert.Equal(expected, typeof(LaunchOptions).GetProperty(property)!.GetValue(o)?.ToString());
    }

    /// <summary>
    /// Bad values come first, then options that need or exclude others. Limits are probed just
    /// outside: 1 and 201 units are refused while 10 and 200 are accepted, and a pace of 0.5 or 17
    /// is refused while 1 is the default. "--language tw" fails although "th" yields TW, because
    /// the option takes language codes and not the names of the enum's members. "--menu 3" must
    /// fail although a plain enum parse would accept the number.
    /// </summary>
    [Theory]
    [InlineData("--resolution 100x100", "--resolution")]
    [InlineData("--resolution big", "--resolution")]
    [InlineData("--platform xbox", "--platform")]
    [InlineData("--server nohost", "--server")]
    [InlineData("--server host:99999", "--server")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--screenshot-every 0", "--screenshot-every")]
    [InlineData("--screenshot-every -5", "--screenshot-every")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--input-script", "--input-script")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--msaa 2", "--msaa")]
    [InlineData("--msaa 8", "--msaa")]
    [InlineData("--msaa", "--msaa")]
    [InlineData("--leaderboard ftp://scores.example.com", "--leaderboard")]
    [InlineData("--leaderboard scores.example.com", "--leaderboard")]
    [InlineData("--leaderboard", "--leaderboard")]
    [InlineData("--language german", "--language")]
    [InlineData("--language tw", "--language")]
    [InlineData("--language", "--language")]
    [InlineData("--menu Lobby", "--menu")]
    [InlineData("--menu None", "--menu")]
    [InlineData("--menu 3", "--menu")]
    [InlineData("--menu", "--menu")]
    [InlineData("--night", "--play")]
    [InlineData("--headless --pace 0.5", "--pace")]
    [InlineData("--headless --pace 17", "--pace")]
    [InlineData("--headless --pace fast", "--pace")]
    [InlineData("--headless --pace", "--pace")]
    [InlineData("--pace 4", "--headless")]
    [InlineData("--play versus --matches 2", "--headless")]
    [InlineData("--headless --play versus --matches 0", "--matches")]
    [InlineData("--headless --matches 2", "--play")]
    [InlineData("--scenario combat --units 1", "--units")]
    [InlineData("--scenario combat --units 201", "--units")]
    [InlineData("--scenario combat --units ten", "--units")]
    [InlineData("--scenario combat --units", "--units")]
    [InlineData("--scenario arena --units 10", "--units")]
    [InlineData("--units 10", "--units")]
    [InlineData("--measure --headless", "--measure")]
    [InlineData("--measure --screenshot a.png", "--measure")]
    public void A_bad_option_is_refused_with_a_sentence_naming_it(string line, string named)
    {
        Assert.Null(LaunchOptions.Parse(line.Split(' '), out string? error));
        // For a missing companion the sentence must name the option that is needed: "--night"
        // alone must mention --play, and "--pace 4" must mention --headless.
        Assert.Contains(named, error);
    }

    /// <summary>
    /// The coop and versus rows give no server and still count as online, so it is the command that
    /// decides, not the presence of --server.
    /// </summary>
    [Theory]
    [InlineData("--play|tutorial", EntryCommand.Tutorial, false)]
    [InlineData("--play|single", EntryCommand.Single, false)]
    [InlineData("--play|localcoop", EntryCommand.LocalCoOp, false)]
    [InlineData("--play|coop", EntryCommand.CoOp, true)]
    [InlineData("--play|versus", EntryCommand.Versus, true)]
    [InlineData("--play|wave|--headless|--server|10.0.0.2:4000", EntryCommand.Wave, true)]
    public void Play_names_the_entry_command_and_whether_the_game_is_online(string line, EntryCommand command, bool online)
    {
        LaunchOptions o = LaunchOptions.Parse(line.Split('|'), out string? error)!;
        Assert.Null(error);
        Assert.Equal(command, o.Play);
        Assert.Equal(online, o.PlaysOnline);
    }

    /// <summary>
    /// NineChars has nine characters and is the longest name accepted; the ten of TenLetters are
    /// refused further down. Spaces inside a name or room are kept. The --windowed rows pin that
    /// Play and PrivateCode stay null unless given.
    /// </summary>
    [Theory]
    [InlineData("--private|4712", "PrivateCode", "4712")]
    [InlineData("--private|9999", "PrivateCode", "9999")]
    [InlineData("--name|Ann Lee", "PlayerName", "Ann Lee")]
    [InlineData("--name|R2D2", "PlayerName", "R2D2")]
    [InlineData("--name|NineChars", "PlayerName", "NineChars")]
    [InlineData("--join|room 7", "JoinRoom", "room 7")]
    [InlineData("--windowed", "Play", null)]
    [InlineData("--windowed", "PrivateCode", null)]
    public void Room_entry_options_set_their_values(string line, string property, string? expected)
    {
        LaunchOptions o = LaunchOptions.Parse(line.Split('|'), out string? error)!;
        Assert.Null(error);
        Assert.Equal(expected, typeof(LaunchOptions).GetProperty(property)!.GetValue(o)?.ToString());
    }

    /// <summary>
    /// Play names are case-sensitive, unlike --menu and --language: "Versus" is refused. A private
    /// code needs four characters, but that is not enough, as 1230 and 12a4 show. A name may not be
    /// blank, and a room name may not contain a tab. The last two rows are conflicts between
    /// options that are valid on their own: --join with --play, and --play with --arena.
    /// </summary>
    [Theory]
    [InlineData("--play", "--play")]
    [InlineData("--play|deathmatch", "--play")]
    [InlineData("--play|Versus", "--play")]
    [InlineData("--private|1230", "--private")]
    [InlineData("--private|123", "--private")]
    [InlineData("--private|12345", "--private")]
    [InlineData("--private|12a4", "--private")]
    [InlineData("--private", "--private")]
    [InlineData("--name|TenLetters", "--name")]
    [InlineData("--name|Zoë", "--name")]
    [InlineData("--name|a*b", "--name")]
    [InlineData("--name|   ", "--name")]
    [InlineData("--name", "--name")]
    [InlineData("--join", "--join")]
    [InlineData("--join|a\tb", "--join")]
    [InlineData("--play|coop|--join|r", "--join")]
    [InlineData("--arena|--play|single", "--play")]
    public void A_bad_room_entry_option_is_refused_with_a_sentence_naming_it(string line, string named)
    {
        string[] args = line.Replace("\\t", "\t").Split('|');
        // A refusal returns null and no partly filled options, so a caller can't start the game
        // from a line that failed.
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Contains(named, error);
        // The message must stay on one line, also when the refused value contains a control
        // character.
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void The_help_text_lists_the_room_entry_options()
    {
        foreach (string option in new[] { "--play", "--private", "--name", "--join" })
            Assert.Contains(option, LaunchOptions.Usage);
        // The names come from the PlayNames table itself, so a game added there without a mention
        // in the usage text fails here.
        foreach (string game in LaunchOptions.PlayNames.Keys)
            Assert.Contains(game, LaunchOptions.Usage);
    }
}
