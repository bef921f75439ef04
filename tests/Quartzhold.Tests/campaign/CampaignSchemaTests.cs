/*
 * Feeds small stage files, put together as JSON text, to StageLoader and StageChecker and compares
 * what they read or report. Loading stops at a fault with a StageFileException that names the
 * field, whereas the checker's methods add what they find to a list the caller passes in. The
 * first two tests therefore look at loading alone, and the last two load a valid file and then
 * compare the whole list of faults, order included.
 */
using Quartzhold.Campaign;
using Quartzhold.Stage;
using Quartzhold.Text;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// The campaign's part of a stage file: triggers and switches read with their own fields only, links and keys
/// checked at load, the script's route, and the message check against every shipped language.
/// </summary>
public sealed class CampaignSchemaTests
{
    /// <summary>
    /// Ends in a comma because Parse puts the campaign block or the objects list right after it. A
    /// campaign argument has to end in a comma for the same reason.
    /// </summary>
    private const string Head = """
        "name": "c", "sectionRadius": 30,
        "lighting": {"ambient": [0.5, 0.5, 0.5], "lights": [0.1, 0.5, 0.8], "lightBoost": 2, "envLightBoost": 1},
        "spawn": {"position": [0, 0, 0], "facing": 0},
        """;

    /// <summary>
    /// Has no comma after it, so text for further objects must begin with one. Its top lies at y =
    /// 0, the height the drop points and walking targets in these tests use.
    /// </summary>
    private const string Ground = """{"kind": "ground", "position": [0, -0.5, 0], "size": [40, 1, 40]}""";

    /// <summary>
    /// The ground comes first in the list, so the first object a test passes in is objects[1] in
    /// problem texts and f.Objects[1] in the result.
    /// </summary>
    private static StageFile Parse(string objects, string campaign = "") =>
        StageLoader.Parse("c.json", "{" + Head + campaign + "\"objects\": [" + Ground + objects + "]}");

    [Fact]
    public void A_trigger_reads_every_setting_and_links_by_key()
    {
        // Both gen and t1 name t2 before it appears, and the campaign block names t1 before any
        // object. Links can therefore be checked only after the whole file has been read.
        StageFile f = Parse("""
            , {"kind": "target", "key": "gen", "position": [5, 1, 5], "size": [1, 2, 1], "health": 50, "trigger": "t2"}
            , {"kind": "trigger", "key": "t1", "position": [1, 1, 1], "size": [3, 2, 3], "activateTime": 2.5, "enable": ["t2"], "disable": ["gen"],
               "objective": [9, 0, 9], "respawn": true, "message": [1, 4], "unlockStage": 3, "unlockCharacter": 2, "unlockWeapon": 1,
               "temporary": true, "levelComplete": true, "explosionOnDisable": true, "hacking": true, "doNotShowIfUnlocked": true}
            , {"kind": "trigger", "key": "t2", "variant": "night", "position": [2, 1, 2], "size": [1, 1, 1], "active": false}
            , {"kind": "changeCharacter", "position": [3, 1, 3], "size": [2, 2, 2], "tutorial": true}
            """, """ "campaign": {"textStage": 1, "day": 0, "night": 2, "firstObjective": "t1", "route": [{"go": [1, 0, 1]}, {"wait": 3}, {"destroy": "gen"}]}, """);

        // Index 0 is the ground, 1 is gen, 2 is t1, 3 is t2 and 4 is the changeCharacter object.
        StageTrigger t = f.Objects[2].Trigger!;
        Assert.Equal((2.5f, true, true), (t.ActivateTime, t.Respawn, t.HasMessage));
        Assert.Equal(new[] { "t2" }, t.Enable);
        Assert.Equal(new[] { "gen" }, t.Disable);
        // The pair in "message" is split: its first number becomes StageText and its second
        // ObjectiveText.
        Assert.Equal((1, 4, 3, 2, 1), (t.StageText, t.ObjectiveText, t.UnlockStage, t.UnlockCharacter, t.UnlockWeapon));
        // Pause is not given in the file, so this also checks that a flag left out reads as false.
        Assert.True(t.Temporary && t.LevelComplete && t.ExplosionOnDisable && t.Hacking && t.DoNotShowIfUnlocked && !t.Pause);
        Assert.Equal(new System.Numerics.Vector3(9, 0, 9), t.Objective);
        Assert.Equal("t2", f.Objects[1].LinkedTrigger);
        Assert.Equal((StageVariant.Night, false), (f.Objects[3].Variant, f.Objects[3].StartActive));
        Assert.False(f.Objects[3].InVariant(day: true));
        Assert.True(f.Objects[4].Tutorial);
        // A key not given is made from the kind and the position in the file.
        Assert.Equal("changeCharacter-0004", f.Objects[4].Key);
        Assert.Equal((1, 0, 2, "t1"), (f.Campaign!.TextStage, f.Campaign.DayMessage, f.Campaign.NightMessage, f.Campaign.FirstObjective));
        Assert.Equal(new[] { RouteStepKind.Go, RouteStepKind.Wait, RouteStepKind.Destroy }, f.Campaign.Route.Select(s => s.Kind));
    }

    /// <summary>
    /// A row holds the objects text, the campaign text and the expected problem, field path first.
    /// The problem may stop short, as in "-1 is outside", because the test looks for it inside the
    /// message. The last row breaks two rules, since a step with "run" also has none of go, wait
    /// and destroy; the unknown field is the one reported.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { """, {"kind": "wall", "position": [0, 1, 0], "size": [1, 1, 1], "activateTime": 2}""", "", "objects[1].activateTime: unknown field" },
        { """, {"kind": "trigger", "position": [0, 1, 0]}""", "", "objects[1].size: missing" },
        { """, {"kind": "trigger", "position": [0, 1, 0], "size": [1, 1, 1], "health": 5}""", "", "objects[1].health: unknown field" },
        { """, {"kind": "changeCharacter", "position": [0, 1, 0], "size": [1, 1, 1], "enable": []}""", "", "objects[1].enable: unknown field" },
        { """, {"kind": "destroyAllEnemies", "position": [0, 1, 0], "size": [1, 1, 1]}""", "", "objects[1].size: unknown field" },
        { """, {"kind": "trigger", "position": [0, 1, 0], "size": [1, 1, 1], "message": [1]}""", "", "objects[1].message: must be a list of 2" },
        { """, {"kind": "trigger", "position": [0, 1, 0], "size": [1, 1, 1], "message": [1, 2.5]}""", "", "objects[1].message[1]: must be a whole number" },
        { """, {"kind": "trigger", "position": [0, 1, 0], "size": [1, 1, 1], "unlockStage": -1}""", "", "objects[1].unlockStage: -1 is outside" },
        { """, {"kind": "trigger", "position": [0, 1, 0], "size": [1, 1, 1], "enable": ["nobody"]}""", "", "objects[1].enable[0]: no object has the key \"nobody\"" },
        { """, {"kind": "wall", "key": "w", "position": [0, 1, 0], "size": [1, 1, 1]}, {"kind": "target", "position": [2, 1, 0], "size": [1, 1, 1], "health": 3, "trigger": "w"}""", "", "objects[2].trigger: \"w\" is a wall; it must be a trigger" },
        { """, {"kind": "wall", "key": "a", "position": [0, 1, 0], "size": [1, 1, 1]}, {"kind": "cover", "key": "a", "position": [2, 1, 0], "size": [1, 1, 1]}""", "", "objects[2].key: \"a\" is already the key of objects[1]" },
        { """, {"kind": "wall", "key": "a b", "position": [0, 1, 0], "size": [1, 1, 1]}""", "", "objects[1].key: \"a b\" may hold only" },
        { """, {"kind": "wall", "variant": "dusk", "position": [0, 1, 0], "size": [1, 1, 1]}""", "", "objects[1].variant: must be one of both, day, night" },
        { "", """ "campaign": {"textStage": 0, "day": 0}, """, "campaign.night: missing" },
        { "", """ "campaign": {"textStage": 0, "day": 0, "night": 0, "firstObjective": "x"}, """, "campaign.firstObjective: no object has the key \"x\"" },
        { "", """ "campaign": {"textStage": 0, "day": 0, "night": 0, "route": [{"go": [0, 0, 0], "wait": 1}]}, """, "campaign.route[0]: must have exactly one of go, wait, destroy" },
        { "", """ "campaign": {"textStage": 0, "day": 0, "night": 0, "route": [{"run": 1}]}, """, "campaign.route[0].run: unknown field" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_fault_is_refused_with_its_field(string objects, string campaign, string problem)
    {
        var e = Assert.Throws<StageFileException>(() => Parse(objects, campaign));
        // File name and problem are looked for as one piece, so the field path must follow the
        // file name directly.
        Assert.Contains("c.json: " + problem, e.Message);
    }

    /// <summary>
    /// Makes the other languages from the English text by adding a suffix. The text "half" is the
    /// exception: its Spanish entry stays empty, which gives the checker a message that exists but
    /// lacks one language.
    /// </summary>
    private static Language Table(params string[][] stages) => new()
    {
        stages = stages.Select(s => new Language.Stage
        {
            strings = s.Select(t => new Language.LangString { english = t, german = t + " (de)", french = t + " (fr)", spanish = t == "half" ? "" : t + " (es)" }).ToArray(),
        }).ToArray(),
    };

    [Fact]
    public void Every_message_a_stage_sends_must_be_in_the_table_in_every_shipped_language()
    {
        StageFile f = Parse("""
            , {"kind": "trigger", "position": [1, 1, 1], "size": [1, 1, 1], "message": [0, 1]}
            , {"kind": "trigger", "position": [2, 1, 2], "size": [1, 1, 1], "message": [1, 0]}
            , {"kind": "trigger", "position": [3, 1, 3], "size": [1, 1, 1], "message": [0, 5]}
            , {"kind": "trigger", "position": [4, 1, 4], "size": [1, 1, 1]}
            """, """ "campaign": {"textStage": 0, "day": 0, "night": 2}, """);
        var faults = new List<string>();
        // Text stage 0 holds messages 0 and 1, and text stage 1 holds message 0. The day message 0
        // and the trigger's [1, 0] are complete and the last trigger sends nothing, so these add
        // no fault. Night message 2 and message 5 lie past the end of stage 0, and [0, 1] lands on
        // "half".
        StageChecker.CheckMessages(f, Table(new[] { "go", "half" }, new[] { "fine" }), faults);

        // Faults of the campaign block come before those of the objects, which follow in file
        // order; a checker that reports in another order fails here.
        Assert.Equal(new[]
        {
            "c.json: campaign.night: message 2 of text stage 0 is not in stages.json",
            "c.json: objects[1].message: message 1 of text stage 0 has no spanish text",
            "c.json: objects[3].message: message 5 of text stage 0 is not in stages.json",
        }, faults);
    }

    [Fact]
    public void Drop_points_off_the_mesh_and_objectives_walled_off_or_past_a_door_are_told_apart()
    {
        // Three pieces of ground lie far apart: around the origin, at x = 100 and at x = -100. The
        // teleport leads to the second, so "inside" can be reached through it, while nothing leads
        // to the third.
        StageFile f = Parse("""
            , {"kind": "ground", "position": [100, -0.5, 0], "size": [20, 1, 20]}
            , {"kind": "ground", "position": [-100, -0.5, 0], "size": [20, 1, 20]}
            , {"kind": "teleport", "position": [10, 0, 10], "target": [100, 0, 0]}
            , {"kind": "trigger", "key": "inside", "position": [104, 1, 4], "size": [2, 2, 2]}
            , {"kind": "trigger", "key": "cut-off", "position": [-100, 1, 0], "size": [2, 2, 2], "objective": [-104, 0, 0]}
            , {"kind": "trigger", "key": "open", "position": [5, 1, 5], "size": [2, 2, 2], "objective": [-5, 0, -5]}
            , {"kind": "playerSpawn", "position": [0, 0, 0]}
            , {"kind": "playerSpawn", "position": [300, 0, 300]}
            """);
        var faults = new List<string>();
        StageChecker.CheckNavigation(f, faults);

        // The 1 in "playerSpawn 1" counts the drop points from zero, not the objects. A trigger
        // and its objective are checked separately, so "cut-off" gives two faults. Walking is
        // measured from the first drop point, at the origin.
        Assert.Equal(new[]
        {
            "c.json: playerSpawn 1 at [300, 0, 300]: not on the nav mesh",
            "c.json: objects[5] (cut-off): cannot be walked to from the first drop point",
            "c.json: objects[5].objective: [-104, 0, 0] cannot be walked to from the first drop point",
        }, faults);
    }
}
