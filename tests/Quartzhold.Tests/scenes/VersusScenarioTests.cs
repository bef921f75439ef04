/*
 * Builds the registered versus scenario with a small host in place of the frame-rate runner, then
 * compares the units in the world with the map file and the bot list. The host shares its
 * dictionary with the test, which is how the figures the scenario reports are read back.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Scenes;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Tests.Scenes;

/// <summary>The versus scenario the frame-rate runs measure: a full match's four units on the first versus map.</summary>
public sealed class VersusScenarioTests : IDisposable
{
    private readonly GameWorld _w = new(dispatcher: false);
    private readonly Dictionary<string, Func<object>> _figures = new();

    /// <summary>
    /// The scenario is built from real content, so a missing content folder stops the test here
    /// with a clear message.
    /// </summary>
    public VersusScenarioTests() =>
        _w.Engine.Resources = new ResourceLibrary(Quartzhold.Content.ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Keeps each reported figure as a function to be called later, and drops the actions meant for
    /// a given frame, so none of them runs in this test.
    /// </summary>
    private sealed class Host(Dictionary<string, Func<object>> figures) : IScenarioHost
    {
        public bool Windowed => false;
        public void ReportAtEnd(string name, Func<object> value) => figures[name] = value;
        public void AtFrame(int frame, Action action) { }
    }

    [Fact]
    public void The_player_and_three_bots_stand_one_to_each_corner()
    {
        ScenarioRegistry.Find(ScenarioRegistry.Versus, windowed: false)!.Build(_w.Engine, new Host(_figures));
        _w.Step();
        // Loaded again on its own, so the corners come from the file and not from what the
        // scenario built.
        StageFile file = StageLoader.Load(GameWorld.StagesFolder, ScenarioRegistry.VersusMapFile);
        Vector3[] corners = file.PlayerSpawns().Select(o => o.Position).ToArray();
        Assert.Equal(4, corners.Length);

        var units = new List<CharacterControl>();
        _w.Engine.Scenes.FindAll(units, includeInactive: false);
        // Drops units that are dead or have no destructible, leaving only those that stand in the
        // match.
        units.RemoveAll(u => u.destructible is not { alive: true });
        Assert.Equal(4, units.Count);
        // The figure is worked out at this call, after the step. The cast unboxes, so the scenario
        // has to report an int and no other number type.
        Assert.Equal(4, (int)_figures["units"]());
        Assert.Equal(3, units.Count(u => u.controlType == CharacterControl.ControlType.AI));
        // each corner holds exactly one unit
        foreach (Vector3 corner in corners)
            Assert.Single(units, u => Vector3.Distance(Flat(u.Transform.Position), Flat(corner)) < 3f);
        // the bots carry the bodies and weapons they were given
        Assert.Equal(ScenarioRegistry.VersusBots.Select(b => (b.Legs, b.Top)).OrderBy(b => b.ToString()),
            units.Where(u => u.controlType == CharacterControl.ControlType.AI).Select(u => (u.currentBase, u.currentTop)).OrderBy(b => b.ToString()));
    }

    /// <summary>
    /// Takes out height, so a unit's distance to its corner is measured on the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
