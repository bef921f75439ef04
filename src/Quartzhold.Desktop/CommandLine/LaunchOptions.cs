/*
 * Turns the desktop program's arguments into a LaunchOptions object, or into one sentence that
 * says what was wrong. Parse walks the array once, checks each value as it reads it and stores it
 * in a property whose initial value is the default. After the loop it checks how the options
 * combine, so their order on the command line does not matter there. The first mistake ends the
 * parse with null, and a half-filled object never reaches the caller. Names such as scenarios are
 * stored for other code to resolve, and no file or folder is opened here.
 */
using System.Globalization;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform.Services;
using Quartzhold.Scenes;
using Quartzhold.Text;

namespace Quartzhold.Desktop.CommandLine;

/// <summary>The desktop program's command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Built once, when the type is initialised. The language codes and scenario lines come from
    /// their own lists, but an option added to Parse has to be described here by hand. Static
    /// fields are initialised in the order they are written, so this text must not read PlayNames,
    /// which would still be null.
    /// </summary>
    public static readonly string Usage = """
        Usage: Quartzhold.Desktop [options]
          --windowed              start in a window (default)
          --fullscreen            start full screen (F11 or Alt+Enter toggles)
          --resolution WxH        window size, e.g. 1280x720
          --msaa off|4            anti-aliasing (default: the "msaa" setting, else off on a software GL renderer
                                  and 4 otherwise)
          --platform NAME         touch (default), pad, quest, rift or gearvr
          --server HOST:PORT      room server to play online through (default: an embedded one on loopback;
                                  with --headless only for --play or --join)
          --play GAME             after start-up enter a game instead of the intro and menu: tutorial, single,
                                  localcoop, coop, versus or wave
          --night                 with --play, the game is played at night (the tutorial is always by day)
          --private CODE          private matchmaking with a code of four digits 1 to 9, e.g. 4712
          --name NAME             the player's name: 1 to 9 letters, digits or spaces
          --join ROOM             after start-up join the room of that name, as an invitation does
          --leaderboard URL       the leaderboard service, http or https (default: the "leaderboardUrl" setting,
                                  else scores kept in the data folder); submitting needs the "leaderboardKey"
                                  setting or $QUARTZHOLD_LEADERBOARD_KEY
          --language CODE         the language of the texts (default: the options menu's choice, else the
                                  system's), one of:
        """ + "\n                          " + SwitchLanguage.CodeList + "\n" + """
          --data-dir DIR          where settings, progress and the log live
          --content DIR           the content folder (default: beside the program)
          --headless              run without a window, print one JSON line of figures at the end
          --frames N              stop after N frames
          --scenario NAME         where the run starts:
        """ + "\n" + ScenarioLines() + "\n" + """
          --seed N                random seed
          --pace X                with --headless, play online X times faster than the wall clock (1 to 16,
                                  default 1); every client of the room needs the same pace
          --matches N             with --headless and --play or --join, stop once N matches have ended
          --units N               the combat drill's number of units, 2 to 200 (default 40)
          --measure               in a window: no frame cap or vertical sync, 120 frames to warm up, then --frames
                                  (600 unless given) timed; prints one JSON line of frame rate and draw calls
          --screenshot PATH       render the frames (30 unless --frames), save the last as a PNG, exit
          --screenshot-every N    with --screenshot: also save every Nth frame beside it, as PATH-FRAME.png
          --auto                  unattended play
          --arena                 sandbox: the local player on the test arena (content/stages/arena.json)
          --input-script FILE     play a JSON list of input events by frame on top of the real devices
          --menu STATE            hold one menu screen open (Main, Options, Pause, …) to look at it
          --check-stages          check every stage file and its texts, print one line per fault, exit
          --help                  this text
        """ + "\n" + Quartzhold.Platform.Vr.SimulatedHeadset.KeysHelp;

    // one line per scenario, from the same list both hosts start them from
    private static string ScenarioLines() => string.Join("\n", ScenarioRegistry.All.Select(s =>
        $"                            {s.Name,-13} {s.Help}{(s.WindowOnly ? " (window only)" : "")}"));

    /// <summary>
    /// Kept as the opposite of Fullscreen: Parse sets both together, so the later of --windowed and
    /// --fullscreen wins.
    /// </summary>
    public bool Windowed { get; private set; } = true;
    public bool Fullscreen { get; private set; }
    /// <summary>--windowed, --fullscreen or --resolution was given: the stored display options wait for another run.</summary>
    public bool DisplayGiven { get; private set; }
    /// <summary>
    /// Parse accepts widths from 320 to 16384 and heights from 200 to 16384, and replaces both or
    /// neither.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Samples per pixel <c>--msaa</c> asked for (0 or 4); null leaves it to the settings.</summary>
    public int? Msaa { get; private set; }
    /// <summary>
    /// Set together with PlatformName, which keeps the word as typed: "pad" gives nintendoSwitch
    /// here and stays "pad" there.
    /// </summary>
    public GameSetup.Platform Platform { get; private set; } = GameSetup.Platform.touch;
    public string PlatformName { get; private set; } = "touch";
    /// <summary>
    /// The HOST:PORT text as typed, checked but not split, so an IPv6 host keeps its brackets. Null
    /// means the option was not given.
    /// </summary>
    public string? Server { get; private set; }
    public Uri? Leaderboard { get; private set; }
    /// <summary>The language <c>--language</c> asked for; null leaves it to the stored choice or the system.</summary>
    public SwitchLanguage.Lang? Language { get; private set; }
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given, which lets the kind of run choose its own count: the usage text names
    /// 600 for --measure and 30 for --screenshot.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// The default doubles as a condition: --play and --join are accepted only while this is still
    /// "startup".
    /// </summary>
    public string Scenario { get; private set; } = "startup";
    /// <summary>
    /// A fixed default, so runs without --seed share one seed instead of differing by chance.
    /// </summary>
    public int Seed { get; private set; } = 12345;
    /// <summary>How many times faster than the wall clock a headless run plays online.</summary>
    public double Pace { get; private set; } = 1;
    /// <summary>A headless run in a game stops once this many matches have ended; null runs its frames.</summary>
    public int? Matches { get; private set; }
    /// <summary>The combat drill's unit count <c>--units</c> asked for; null keeps the drill's own.</summary>
    public int? Units { get; private set; }
    /// <summary>A window run that times its frames and prints them (<c>--measure</c>).</summary>
    public bool Measure { get; private set; }
    public string? ScreenshotPath { get; private set; }

    /// <summary>With a screenshot path: every this many frames a picture is saved beside it too (0: only the last).</summary>
    public int ScreenshotEvery { get; private set; }
    public bool Auto { get; private set; }
    /// <summary>
    /// Besides setting this flag, --arena replaces Scenario once the loop in Parse is done.
    /// </summary>
    public bool Arena { get; private set; }
    public bool CheckStages { get; private set; }
    public string? InputScriptPath { get; private set; }
    /// <summary>
    /// The name as typed. Parse checks it against the menu states without regard to case but does
    /// not keep the parsed value, so a reader has to ignore case too.
    /// </summary>
    public string? Menu { get; private set; }
    /// <summary>
    /// Parsing goes on after --help, so a mistake elsewhere on the line still returns an error
    /// instead of this flag.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>The game <c>--play</c> enters; null keeps the intro and the menu.</summary>
    public EntryCommand? Play { get; private set; }
    public string? PrivateCode { get; private set; }
    /// <summary>The game <c>--play</c> enters is played at night.</summary>
    public bool Night { get; private set; }
    public string? PlayerName { get; private set; }
    public string? JoinRoom { get; private set; }

    /// <summary>The run enters a game played through a room server.</summary>
    public bool PlaysOnline => JoinRoom is not null || Play is EntryCommand.CoOp or EntryCommand.Versus or EntryCommand.Wave;

    /// <summary>The names <c>--play</c> takes, with the entry command each runs.</summary>
    public static readonly IReadOnlyDictionary<string, EntryCommand> PlayNames = new Dictionary<string, EntryCommand>(StringComparer.Ordinal)
    {
        ["tutorial"] = EntryCommand.Tutorial,
        ["single"] = EntryCommand.Single,
        ["localcoop"] = EntryCommand.LocalCoOp,
        ["coop"] = EntryCommand.CoOp,
        ["versus"] = EntryCommand.Versus,
        ["wave"] = EntryCommand.Wave,
    };

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and a sentence saying what was wrong.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        // Options not on the command line keep the property defaults of this new object.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the option's value by moving the loop's own index, so the loop does not read
            // the value as an option. At the end of the array it returns null and moves nothing.
            // Whatever comes next is taken, even with a leading dash: that is how "--seed -5"
            // works, and why "--frames --auto" fails as a bad number.
            string? Next()
            {
                if (i + 1 >= args.Length)
                    return null;
                return args[++i];
            }
            // Options match exactly and in lower case. When one is repeated, the later value
            // replaces the earlier.
            switch (arg)
            {
                case "--windowed": o.Windowed = true; o.Fullscreen = false; o.DisplayGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; o.Windowed = false; o.DisplayGiven = true; break;
                case "--headless": o.Headless = true; break;
                case "--auto": o.Auto = true; break;
                case "--night": o.Night = true; break;
                case "--measure": o.Measure = true; break;
                case "--arena": o.Arena = true; break;
                case "--check-stages": o.CheckStages = true; break;
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--resolution":
                {
                    string? v = Next();
                    // "1280x720" gives two parts; "1280" gives one and "1x2x3" three, and both are
                    // refused. A missing value leaves parts null, which fails the same length
                    // test.
                    string[]? parts = v?.Split('x', 'X');
                    // NumberStyles.None allows digits only, so signs and spaces are refused, and a
                    // number too large for an int fails to parse.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 200 || w > 16384 || h > 16384)
                    {
                        error = $"--resolution takes WIDTHxHEIGHT such as 1280x720 (at least 320x200), not '{v}'.";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    o.DisplayGiven = true;
                    break;
                }
                case "--msaa":
                {
                    string? v = Next();
                    // raylib asks the driver for 4 samples or none; it has no 2× hint
                    o.Msaa = v switch { "off" or "0" => 0, "4" => 4, _ => null };
                    // Off is stored as 0, so null is free to mean an unknown word here and "not
                    // given" in the finished options.
                    if (o.Msaa is null)
                    {
                        error = $"--msaa takes off or 4, not '{v}'.";
                        return null;
                    }
                    break;
                }
                case "--platform":
                {
                    string? v = Next();
                    // Nullable so that an unknown word or a missing value shows up as null instead
                    // of as a real platform.
                    GameSetup.Platform? p = v switch
                    {
                        "touch" => GameSetup.Platform.touch,
                        "pad" => GameSetup.Platform.nintendoSwitch,
                        "quest" => GameSetup.Platform.OculusQuest,
                        "rift" => GameSetup.Platform.Rift,
                        "gearvr" => GameSetup.Platform.GearVR,
                        _ => null,
                    };
                    if (p is null)
                    {
                        error = $"--platform takes touch, pad, quest, rift or gearvr, not '{v}'.";
                        return null;
                    }
                    o.Platform = p.Value;
                    // The value cannot be null here, because null takes the default arm above and
                    // has already returned.
                    o.PlatformName = v!;
                    break;
                }
                case "--server":
                {
                    string? v = Next();
                    // The last colon is the one before the port: "[::1]:27015" splits into "[::1]"
                    // and "27015". A missing value counts as -1, the same as no colon, and an
                    // index of 0 means an empty host; both are refused.
                    int colon = v?.LastIndexOf(':') ?? -1;
                    // The host is checked without its brackets, since CheckHostName gets "::1" and
                    // not "[::1]". Only its form is checked; nothing is looked up or connected to.
                    // Port 0 and ports above 65535 parse as numbers but fail the range test.
                    if (v is null || colon <= 0 || !int.TryParse(v[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535 ||
                        Uri.CheckHostName(v[..colon].Trim('[', ']')) == UriHostNameType.Unknown)
                    {
                        error = $"--server takes HOST:PORT such as 127.0.0.1:27015, not '{v}'.";
                        return null;
                    }
                    o.Server = v;
                    break;
                }
                case "--play":
                {
                    string? v = Next();
                    // The lookup is ordinal, so "Coop" is refused. The words in the message are
                    // written out by hand and have to follow PlayNames.
                    if (v is null || !PlayNames.TryGetValue(v, out EntryCommand command))
                    {
                        error = $"--play takes tutorial, single, localcoop, coop, versus or wave, not '{v}'.";
                        return null;
                    }
                    o.Play = command;
                    break;
                }
                case "--private":
                {
                    string? v = Next();
                    // Zero is not allowed, so "4710" is refused. The code stays text and is not
                    // turned into a number.
                    if (v is not { Length: 4 } || !v.All(c => c is >= '1' and <= '9'))
                    {
                        error = $"--private takes a code of four digits 1 to 9 such as 4712, not '{v}'.";
                        return null;
                    }
                    o.PrivateCode = v;
                    break;
                }
                case "--name":
                {
                    string? v = Next();
                    // A name that CleanName would change is refused, not altered, so the player
                    // gets exactly what was typed or an error. The trim test turns down a name
                    // made only of spaces.
                    if (v is not { Length: >= 1 and <= Quartzhold.Vr.OculusInvitation.MaxNameLength } || Quartzhold.Vr.OculusInvitation.CleanName(v) != v || v.Trim().Length == 0)
                    {
                        error = $"--name takes 1 to {Quartzhold.Vr.OculusInvitation.MaxNameLength} letters, digits or spaces, not '{v}'.";
                        return null;
                    }
                    o.PlayerName = v;
                    break;
                }
                case "--join":
                {
                    string? v = Next();
                    // The same length limit and character rule as the network code's, so a name it
                    // would not accept is reported before the game starts.
                    if (string.IsNullOrWhiteSpace(v) || !Quartzhold.Platform.Net.NetText.IsValidName(v) || v.Length > Quartzhold.Platform.Net.NetLimits.MaxRoomNameLength)
                    {
                        error = $"--join takes a room name of printable characters, not '{v}'.";
                        return null;
                    }
                    o.JoinRoom = v;
                    break;
                }
                case "--leaderboard":
                {
                    string? v = Next();
                    o.Leaderboard = HttpLeaderboard.ParseUrl(v);
                    // Null from the URL parser is its sign for a bad address, and it is also what
                    // the property holds when the option is absent, so the error has to be raised
                    // here.
                    if (o.Leaderboard is null)
                    {
                        error = $"--leaderboard takes an http or https URL such as https://scores.example.com, not '{v}'.";
                        return null;
                    }
                    break;
                }
                case "--language":
                {
                    string? v = Next();
                    if (!SwitchLanguage.TryParseCode(v, out SwitchLanguage.Lang language))
                    {
                        error = $"--language takes one of {SwitchLanguage.CodeList}, not '{v}'.";
                        return null;
                    }
                    o.Language = language;
                    break;
                }
                case "--data-dir":
                    o.DataDir = Next();
                    // Only a missing or blank value is refused; whether the folder exists is not
                    // checked. The property has already been written, but returning null discards
                    // the object.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir takes a folder."; return null; }
                    break;
                case "--content":
                    o.ContentDir = Next();
                    if (string.IsNullOrWhiteSpace(o.ContentDir)) { error = "--content takes a folder."; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot takes a file name."; return null; }
                    break;
                case "--input-script":
                    o.InputScriptPath = Next();
                    if (string.IsNullOrWhiteSpace(o.InputScriptPath)) { error = "--input-script takes a file name."; return null; }
                    break;
                case "--menu":
                    o.Menu = Next();
                    // Enum.TryParse accepts more than names, so further tests follow: None is
                    // refused, IsDefined turns down values that are no menu state, and the digit
                    // test refuses "1", which would be read as a state's number. The digit test
                    // comes last because only a successful parse guarantees a first character to
                    // look at.
                    if (!Enum.TryParse(o.Menu, ignoreCase: true, out Ui.MenuController.MenuState menu) || menu == Ui.MenuController.MenuState.None || !Enum.IsDefined(menu) || char.IsDigit(o.Menu![0]))
                    {
                        error = $"--menu takes a menu state such as Main, Options or Pause, not '{o.Menu}'.";
                        return null;
                    }
                    break;
                case "--scenario":
                    // A missing value becomes an empty string, so one length test covers both
                    // cases. The name is not compared with the scenario list here.
                    o.Scenario = Next() ?? "";
                    if (o.Scenario.Length == 0) { error = "--scenario takes a name."; return null; }
                    break;
                case "--screenshot-every":
                {
                    string? v = Next();
                    // Zero is refused because the property uses it for "only the last frame";
                    // leaving the option out gives that.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--screenshot-every takes a whole number of at least 1, not '{v}'.";
                        return null;
                    }
                    o.ScreenshotEvery = n;
                    break;
                }
                case "--frames":
                {
                    string? v = Next();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames takes a whole number of at least 1, not '{v}'.";
                        return null;
                    }
                    o.Frames = n;
                    break;
                }
                case "--pace":
                {
                    string? v = Next();
                    // Only digits and a decimal point are allowed, with a point in every locale:
                    // "2.5" passes, "2,5" and "1e1" do not. Both ends of the range are included.
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double pace) || pace < 1 || pace > 16)
                    {
                        error = $"--pace takes a number from 1 to 16, not '{v}'.";
                        return null;
                    }
                    o.Pace = pace;
                    break;
                }
                case "--matches":
                {
                    string? v = Next();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--matches takes a whole number of at least 1, not '{v}'.";
                        return null;
                    }
                    o.Matches = n;
                    break;
                }
                case "--units":
                {
                    string? v = Next();
                    // Both limits are included, so 2 and 200 pass while 1 and 201 are refused.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < MinUnits || n > MaxUnits)
                    {
                        error = $"--units takes a whole number from {MinUnits} to {MaxUnits}, not '{v}'.";
                        return null;
                    }
                    o.Units = n;
                    break;
                }
                case "--seed":
                {
                    string? v = Next();
                    // Unlike the counts above, a seed may carry a sign, so negative values are
                    // accepted.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        error = $"--seed takes a whole number, not '{v}'.";
                        return null;
                    }
                    o.Seed = s;
                    break;
                }
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // Done after the loop so that --arena wins over --scenario in either order, and before the
        // checks below so that they see the final scenario. "--arena --units 10" is therefore
        // refused as a use of --units with the arena scenario.
        if (o.Arena)
            o.Scenario = ArenaScenario;
        // From here on, pairs of options are checked and the first broken rule is the one
        // reported. --night together with --join alone is refused too, because only --play sets
        // Play.
        if (o.Night && o.Play is null)
        {
            error = "--night is for the game --play enters.";
            return null;
        }
        // The pace is compared with its default, so "--pace 1" passes in a windowed run, while
        // --matches is refused there with any count.
        if ((o.Pace != 1 || o.Matches is not null) && !o.Headless)
        {
            error = "--pace and --matches are for --headless runs.";
            return null;
        }
        if (o.Matches is not null && o.Play is null && o.JoinRoom is null)
        {
            error = "--matches counts the matches of a game: use it with --play or --join.";
            return null;
        }
        // The default scenario is "startup", so --units needs "--scenario combat" beside it; given
        // alone it is refused.
        if (o.Units is not null && o.Scenario != CombatScenario)
        {
            error = $"--units sizes the combat drill; it cannot be used with --scenario {o.Scenario}.";
            return null;
        }
        if (o.Measure && (o.Headless || o.ScreenshotPath is not null))
        {
            error = "--measure times a window's frames; it cannot be used with --headless or --screenshot.";
            return null;
        }
        if (o.Play is not null && o.JoinRoom is not null)
        {
            error = "--join cannot be used with --play: an invitation joins the game the inviting room plays.";
            return null;
        }
        // "--scenario startup" beside --play is accepted, being the same as the default. With the
        // rule above, this also keeps --units apart from --play and --join, since one needs
        // "combat" and the other "startup".
        if ((o.Play is not null || o.JoinRoom is not null) && o.Scenario != "startup")
        {
            error = $"--play and --join enter a game after start-up; they cannot be used with --scenario {o.Scenario}.";
            return null;
        }
        // Reached only when no check failed, so error is still null: callers get either options or
        // a message, never both.
        return o;
    }

    /// <summary>The scenario <c>--units</c> sizes.</summary>
    public const string CombatScenario = "combat";

    /// <summary>The range <c>--units</c> takes: two sides of one, up to far past any stage's crowd.</summary>
    public const int MinUnits = 2, MaxUnits = 200;

    /// <summary>The scenario name <c>--arena</c> selects.</summary>
    public const string ArenaScenario = "arena";
}
