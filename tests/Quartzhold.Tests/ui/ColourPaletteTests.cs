/*
 * Checks the two colour palettes as plain numbers, through the options menu and on objects already
 * in the world. The numeric tests pass palette colours through the ColourVision simulation and
 * hold the CIE76 distance against one threshold. The menu tests press the palette buttons and read
 * the choice back from the settings and from PaletteChoice. The tests on map marks and pickups
 * skip the menu: they call PaletteChoice.Set on the bed's engine and then look at the marker
 * colour, the cue shapes or the materials.
 */
using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Tests.Devices;
using Quartzhold.Tests.Units;
using Quartzhold.Ui;
using Quartzhold.Units;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

/// <summary>
/// Works on colour values alone and builds no test bed, unlike the classes below.
/// </summary>
public class ColourPaletteTests
{
    // CIE76 ΔE below which two small glowing marks on the map are easily mistaken for each other
    private const double Apart = 20.0;

    /// <summary>
    /// Only the exact name "standard" gives the standard palette and any other string gives the
    /// colour-blind one, so the data rows must spell it precisely.
    /// </summary>
    private static ColourPalette Named(string name) => name == "standard" ? ColourPalette.Standard : ColourPalette.ColourBlind;

    // the colours that must not be mistaken for one another; the hostile marks share a colour on purpose
    private static (string Name, Color Colour)[] Group(ColourPalette p, string group) => group == "marks"
        ? [("player", p.Player), ("friendly", p.Friendly), ("enemy", p.Enemy), ("aiIdle", p.AiIdle)]
        : [("repair", p.RepairPickup), ("special", p.SpecialPickup)];

    /// <summary>
    /// Compares each unordered pair once, because j starts at i + 1: the four marks give six
    /// comparisons and the two pickups one. On a tie the first pair found is kept. Fewer than two
    /// colours would return double.MaxValue with an empty name, so a group needs at least two
    /// entries to mean anything. The pair's name serves the failure message.
    /// </summary>
    private static (double Distance, string Pair) ClosestPair((string Name, Color Colour)[] colours, ColourDeficiency d)
    {
        (double, string) closest = (double.MaxValue, "");
        for (int i = 0; i < colours.Length; i++)
            for (int j = i + 1; j < colours.Length; j++)
            {
                double distance = ColourVision.Distance(colours[i].Colour, colours[j].Colour, d);
                if (distance < closest.Item1)
                    closest = (distance, colours[i].Name + "/" + colours[j].Name);
            }
        return closest;
    }

    [Theory]
    // palette, colours, vision, whether every pair stays apart
    [InlineData("colourBlind", "marks", ColourDeficiency.None, true)]
    [InlineData("colourBlind", "marks", ColourDeficiency.Protanopia, true)]
    [InlineData("colourBlind", "marks", ColourDeficiency.Deuteranopia, true)]
    [InlineData("colourBlind", "marks", ColourDeficiency.Tritanopia, true)]
    [InlineData("colourBlind", "pickups", ColourDeficiency.Protanopia, true)]
    [InlineData("colourBlind", "pickups", ColourDeficiency.Deuteranopia, true)]
    [InlineData("colourBlind", "pickups", ColourDeficiency.Tritanopia, true)]
    // the standard look reads with full colour vision and runs together without it, which is why the choice exists
    [InlineData("standard", "marks", ColourDeficiency.None, true)]
    [InlineData("standard", "marks", ColourDeficiency.Protanopia, false)]
    [InlineData("standard", "marks", ColourDeficiency.Deuteranopia, false)]
    [InlineData("standard", "marks", ColourDeficiency.Tritanopia, false)]
    [InlineData("standard", "pickups", ColourDeficiency.None, true)]
    [InlineData("standard", "pickups", ColourDeficiency.Protanopia, false)]
    public void The_palettes_colours_stay_apart_under_simulated_colour_vision_only_where_they_should(string palette, string group, ColourDeficiency vision, bool apart)
    {
        (double distance, string pair) = ClosestPair(Group(Named(palette), group), vision);
        // The comparison binds tighter than ==, so this reads (distance >= Apart) == apart, and a
        // distance of exactly 20 counts as apart. A row marked false demands that the closest pair
        // falls below 20; one confused pair is enough for that, while a row marked true needs all
        // pairs to hold.
        Assert.True(distance >= Apart == apart, $"{palette} {group} under {vision}: closest pair {pair} at ΔE {distance:F1}");
    }

    /// <summary>
    /// The alert colour is not in the "marks" group above, so its distance from the idle colour is
    /// checked here.
    /// </summary>
    [Fact]
    public void The_colour_blind_alert_mark_stays_apart_from_the_idle_one_and_the_bodies_sides_read_for_everyone()
    {
        // The enum's values include None, so ordinary colour vision is tested along with the three
        // deficiencies.
        foreach (ColourDeficiency d in Enum.GetValues<ColourDeficiency>())
        {
            Assert.True(ColourVision.Distance(ColourPalette.ColourBlind.AiAlert, ColourPalette.ColourBlind.AiIdle, d) >= Apart, d.ToString());
            // the bodies keep one look in both palettes: cool player against hot enemy already holds
            Assert.True(ColourVision.Distance(BodyMaterials.Player.Color, BodyMaterials.Enemy.Color, d) >= Apart, d.ToString());
        }
    }

    [Theory]
    [InlineData(ColourDeficiency.Protanopia)]
    [InlineData(ColourDeficiency.Deuteranopia)]
    [InlineData(ColourDeficiency.Tritanopia)]
    public void The_simulation_keeps_greys_grey_and_merges_what_that_deficiency_confuses(ColourDeficiency d)
    {
        // Each row of the simulation matrices sums to about 1, so equal red, green and blue go in
        // and nearly equal values come out. The 0.01 allowance covers the rounded coefficients.
        // With r-g and g-b both inside it, r and b can differ by 0.02 at most.
        foreach (float v in new[] { 0f, 0.2f, 0.5f, 1f })
        {
            (double r, double g, double b) = ColourVision.SeenLinear(new Color(v, v, v), d);
            Assert.InRange(Math.Max(Math.Abs(r - g), Math.Abs(g - b)), 0.0, 0.01);
        }
        // a red/green pair of equal lightness for the first two, a blue/green one for the third
        (Color x, Color y) = d == ColourDeficiency.Tritanopia ? (new Color(0.2f, 0.6f, 0.7f), new Color(0.2f, 0.65f, 0.4f)) : (new Color(0.75f, 0.45f, 0.2f), new Color(0.5f, 0.55f, 0.15f));
        // Merging is judged relative to the same pair under full vision, not against Apart: the
        // simulated distance must be less than half the unsimulated one.
        Assert.True(ColourVision.Distance(x, y, d) < ColourVision.Distance(x, y, ColourDeficiency.None) / 2, $"{d} left the pair apart");
    }
}

/// <summary>
/// Drives the palette row by keyboard, and treats a locked button as the sign of the choice in
/// force.
/// </summary>
public sealed class PaletteOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a bed.
    /// </summary>
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private CustomButton Button(string name) => _bed.Button(MenuState.Options, name).GetComponent<CustomButton>()!;

    /// <summary>
    /// Opens the page by direct calls instead of key presses. Index 2 is the page that carries the
    /// palette row; 0 is the first options page and 1 the controls page. The steps in between let
    /// the menu run before the next call relies on it.
    /// </summary>
    private void OpenDisplayPage()
    {
        _bed.ToMain();
        _bed.Menu.ShowOptions(true);
        _bed.Step(2);
        _bed.Menu.optionsPages!.ShowPage(2);
        _bed.Step();
    }

    /// <summary>
    /// The selection has to be set first, because Enter acts on whichever object the event system
    /// has selected. The press therefore takes the keyboard route and not a direct call to the
    /// button's handler.
    /// </summary>
    private void Press(string name)
    {
        _bed.Events.SetSelectedGameObject(Button(name).SceneObject);
        _bed.Tap(Platform.Input.Key.Enter);
    }

    [Fact]
    public void The_palette_row_stores_the_choice_switches_the_palette_and_locks_the_active_button()
    {
        OpenDisplayPage();
        // Nothing has been stored by this test yet, so this also pins the standard palette as the
        // default.
        Assert.True(Button("PaletteStandard").locked);
        Assert.False(Button("PaletteColourBlind").locked);

        Press("PaletteColourBlind");
        // The fallback of -1 is neither of the stored values 0 and 1, so a choice that was never
        // written fails here instead of passing as a default.
        Assert.Equal(1, _bed.Engine.Settings.GetInt(PaletteChoice.SettingsKey, -1));
        // Assert.Same compares references, so Current has to return the shared palette object and
        // not an equal copy.
        Assert.Same(ColourPalette.ColourBlind, PaletteChoice.Of(_bed.Engine).Current(_bed.Engine.Settings));
        Assert.True(Button("PaletteColourBlind").locked);
        Assert.False(Button("PaletteStandard").locked);
        Assert.Equal(Quartzhold.Text.UiText.Get("menu.display.paletteBlindHint"), _bed.Menu.paletteOptions!.paletteText!.Text);

        Press("PaletteStandard");
        Assert.Equal(0, _bed.Engine.Settings.GetInt(PaletteChoice.SettingsKey, -1));
        Assert.Same(ColourPalette.Standard, PaletteChoice.Of(_bed.Engine).Current(_bed.Engine.Settings));
    }

    [Fact]
    public void A_stored_colour_blind_choice_holds_when_the_options_open_in_a_new_session()
    {
        // Writes the raw number before the options open, without PaletteChoice.Set, so the locked
        // button can only come from reading the stored value.
        _bed.Engine.Settings.SetInt(PaletteChoice.SettingsKey, 1);
        OpenDisplayPage();
        Assert.True(Button("PaletteColourBlind").locked);
        Assert.Same(ColourPalette.ColourBlind, PaletteChoice.Of(_bed.Engine).Current(_bed.Engine.Settings));
    }
}

public sealed class PaletteInPlayTests : IDisposable
{
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    // who, the cue its mark shows with the colour-blind palette (none for the player's own)
    [InlineData(CharacterControl.ControlType.AI, false, CharacterMapIndicator.Status.AIIdle, "DiamondCue")]
    [InlineData(CharacterControl.ControlType.AI, true, CharacterMapIndicator.Status.AIAlert, "AlertTriangleCue")]
    [InlineData(CharacterControl.ControlType.none, false, CharacterMapIndicator.Status.Friendly, "RingCue")]
    [InlineData(CharacterControl.ControlType.Player, false, CharacterMapIndicator.Status.Player, null)]
    public void Switching_the_palette_in_play_recolours_a_units_map_mark_and_shows_its_shape(CharacterControl.ControlType control, bool alert, CharacterMapIndicator.Status status, string? cue)
    {
        _bed.Network.gm = PhotonNetworkManager.GameMode.campaign;
        // The player flag follows from the control type, so only the Player row spawns the unit as
        // the player's own.
        var (unit, controller) = _bed.Spawn(player: control == CharacterControl.ControlType.Player, control: control);
        _bed.Ready(unit);
        // The alert flag is written to the unit's record, and the world is stepped before the mark
        // is read so that the mark can follow it.
        controller.record.alert = alert;
        _bed.World.Step(2);
        CharacterMapIndicator mark = unit.indicator!;
        // Entries may be null. The pattern { ActiveSelf: true } does not match null, so an absent
        // shape counts as not showing.
        SceneObject?[] shapes = mark.shapes;
        Assert.All(shapes, s => Assert.False(s is { ActiveSelf: true }, $"{s?.Name} shows with the standard palette"));
        // Remembered from the live mark, so the last part of the test can demand exactly this
        // colour after switching back.
        Color standard = mark.markerSprite!.Color;

        PaletteChoice.Of(_bed.Engine).Set(_bed.Engine.Settings, colourBlind: true);
        _bed.World.Step(2);
        ColourPalette blind = ColourPalette.ColourBlind;
        // The last arm serves the Player status, the one row left over. A row added for another
        // status needs its own arm, or it would be compared with the player's colour.
        Color expected = status switch
        {
            CharacterMapIndicator.Status.AIIdle => blind.AiIdle,
            CharacterMapIndicator.Status.AIAlert => blind.AiAlert,
            CharacterMapIndicator.Status.Friendly => blind.Friendly,
            _ => blind.Player,
        };
        Assert.Equal(expected, mark.markerSprite.Color);
        // SingleOrDefault throws if two shapes show at once and gives null if none does, which is
        // what the player's row expects as its cue.
        Assert.Equal(cue, shapes.SingleOrDefault(s => s is { ActiveSelf: true })?.Name);

        PaletteChoice.Of(_bed.Engine).Set(_bed.Engine.Settings, colourBlind: false);
        _bed.World.Step(2);
        Assert.Equal(standard, mark.markerSprite.Color);
        Assert.All(shapes, s => Assert.False(s is { ActiveSelf: true }, $"{s?.Name} still shows"));
    }
}

public sealed class PalettePickupTests : IDisposable
{
    private readonly DeviceBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Inactive children are included, so hidden parts of a pickup must carry the palette's
    /// material too.
    /// </summary>
    private static Material[] Looks(SceneObject pickup)
    {
        var renderers = new List<MeshRenderer>();
        pickup.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Select(r => r.Material!).ToArray();
    }

    [Theory]
    [InlineData(PickupTemplates.HealthName, "HealthPickup")]
    [InlineData(PickupTemplates.SpecialName, "SpecialPickup")]
    public void A_pickup_takes_the_palettes_colours_when_dropped_and_when_the_palette_changes_while_it_lies_there(string template, string material)
    {
        SceneObject standing = _bed.Pickup(template, new System.Numerics.Vector3(5f, 0f, 5f));
        Assert.All(Looks(standing), m => Assert.Equal(material, m.Name));

        // No world step follows, unlike in the map mark test, so the pickup lying there must have
        // its new materials by the time Set returns.
        PaletteChoice.Of(_bed.Engine).Set(_bed.Engine.Settings, colourBlind: true);
        Assert.All(Looks(standing), m => Assert.Equal(material + "ColourBlind", m.Name));
        Color blind = template == PickupTemplates.HealthName ? ColourPalette.ColourBlind.RepairPickup : ColourPalette.ColourBlind.SpecialPickup;
        Assert.All(Looks(standing), m => Assert.Equal(blind, m.Emission));

        // Created while the colour-blind palette is already on, so no change reaches it and it
        // must take the right material at creation.
        SceneObject dropped = _bed.Pickup(template, new System.Numerics.Vector3(-5f, 0f, 5f));
        Assert.All(Looks(dropped), m => Assert.Equal(material + "ColourBlind", m.Name));

        // The second pickup has never worn the standard look until now, so this also shows that a
        // later drop follows palette changes.
        PaletteChoice.Of(_bed.Engine).Set(_bed.Engine.Settings, colourBlind: false);
        Assert.All(Looks(standing).Concat(Looks(dropped)), m => Assert.Equal(material, m.Name));
    }
}
