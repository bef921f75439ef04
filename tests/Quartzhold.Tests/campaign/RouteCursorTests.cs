using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// The route cursor the auto player and the scripted stage runs share: when a walk counts as done (reached, or
/// left through a door), how waits count and run over while a trigger is still counting, props, and where a unit
/// that came back in takes the route up again.
/// </summary>
public sealed class RouteCursorTests
{
    private const float Frame = 0.1f;

    private static RouteStep Go(float x, float z) => new(RouteStepKind.Go, new Vector3(x, 0f, z), 0f, "");
    private static RouteStep Wait(float seconds) => new(RouteStepKind.Wait, Vector3.Zero, seconds, "");
    private static RouteStep Destroy(string key) => new(RouteStepKind.Destroy, Vector3.Zero, 0f, key);

    private static readonly Func<string, bool> NothingDown = _ => false;

    public static TheoryData<string, float, float, int> Walks() => new()
    {
        // name, x then reported after a start at x = 0, expected index (the walk is to x = 10)
        { "short of the point", 8f, 0f, 0 },
        { "within reach of it", 8.6f, 0f, 1 },
        { "on it, a little to the side", 10f, 1.4f, 1 },
        { "beside it but too far off", 10f, 1.6f, 0 },
        { "carried off through a door", -20f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_ends_on_its_point_or_when_a_door_carries_the_unit_off(string name, float x, float z, int index)
    {
        var cursor = new RouteCursor(new[] { Go(10f, 0f), Wait(1f) });
        cursor.Update(Vector3.Zero, Frame, NothingDown);
        // walked there a pace at a time, except through the door
        Vector3 to = new(x, 0f, z);
        if (x > 0f)
        {
            for (int pace = 1; pace < 10; pace++)
                cursor.Update(to * (pace / 10f), Frame, NothingDown);
        }
        cursor.Update(to, Frame, NothingDown);
        Assert.True(index == cursor.Index, name);
        Assert.Equal(name.Contains("door"), cursor.CarriedOff);
    }

    [Fact]
    public void The_first_report_is_never_a_door_and_a_respawn_far_away_is_not_one_either()
    {
        var cursor = new RouteCursor(new[] { Go(10f, 0f), Go(50f, 0f), Wait(1f) });
        cursor.Update(new Vector3(-40f, 0f, 0f), Frame, NothingDown);
        Assert.Equal(0, cursor.Index);
        cursor.Update(new Vector3(10f, 0f, 0f), Frame, NothingDown);
        Assert.Equal(1, cursor.Index);
        // died on the way to the second point and came back in at the start: both points walkable from there
        cursor.Rewind(new Vector3(-40f, 0f, 0f), _ => true);
        Assert.Equal(1, cursor.Index);
        cursor.Update(new Vector3(-40f, 0f, 0f), Frame, NothingDown);
        Assert.Equal(1, cursor.Index);
        Assert.False(cursor.CarriedOff);
    }

    [Fact]
    public void A_wait_counts_from_the_report_after_it_began_and_one_wait_takes_one_report()
    {
        var cursor = new RouteCursor(new[] { Go(0f, 0f), Wait(0.25f), Wait(0.1f), Go(30f, 0f) });
        cursor.Update(Vector3.Zero, Frame, NothingDown);
        Assert.Equal(1, cursor.Index);
        cursor.Update(Vector3.Zero, Frame, NothingDown);
        cursor.Update(Vector3.Zero, Frame, NothingDown);
        Assert.Equal(1, cursor.Index);
        cursor.Update(Vector3.Zero, Frame, NothingDown);
        // the first wait is served; the second has not had a report of its own yet
        Assert.Equal(2, cursor.Index);
        cursor.Update(Vector3.Zero, Frame, NothingDown);
        Assert.Equal(3, cursor.Index);
    }

    [Fact]
    public void A_wait_runs_over_while_a_trigger_counts_but_not_without_end()
    {
        var cursor = new RouteCursor(new[] { Wait(1f), Go(30f, 0f) });
        bool counting = true;
        Func<bool> holding = () => counting;
        for (int i = 0; i < 20; i++)
            cursor.Update(Vector3.Zero, Frame, NothingDown, holding);
        Assert.Equal(0, cursor.Index);
        counting = false;
        cursor.Update(Vector3.Zero, Frame, NothingDown, holding);
        Assert.Equal(1, cursor.Index);

        var stuck = new RouteCursor(new[] { Wait(1f), Go(30f, 0f) });
        int reports = 0;
        while (stuck.Index == 0 && reports < 10_000)
        {
            stuck.Update(Vector3.Zero, Frame, NothingDown, () => true);
            reports++;
        }
        Assert.Equal(1, stuck.Index);
        Assert.InRange(reports * Frame, 1f + RouteCursor.MostHeldOver - Frame, 1f + RouteCursor.MostHeldOver + 2 * Frame);
    }

    [Fact]
    public void A_prop_step_waits_for_its_own_prop()
    {
        var down = new HashSet<string>();
        var cursor = new RouteCursor(new[] { Destroy("a"), Destroy("b"), Go(30f, 0f) });
        Func<string, bool> isDown = down.Contains;
        down.Add("b");
        cursor.Update(Vector3.Zero, Frame, isDown);
        Assert.Equal(0, cursor.Index);
        down.Add("a");
        cursor.Update(Vector3.Zero, Frame, isDown);
        Assert.Equal(2, cursor.Index);
    }

    public static TheoryData<int, int[], int> Rewinds() => new()
    {
        // index when the unit died, the walks reachable from its spawn, the index it takes up again
        { 4, new[] { 0, 2 }, 2 },
        { 5, new[] { 0, 2, 4 }, 4 },
        { 4, new[] { 0 }, 0 },
        { 4, Array.Empty<int>(), 0 },
        { 1, new[] { 0, 2, 4 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewinds))]
    public void A_unit_back_in_takes_the_route_up_at_the_last_walk_it_can_make(int at, int[] reachable, int expected)
    {
        RouteStep[] steps = { Go(10f, 0f), Wait(1f), Go(20f, 0f), Wait(1f), Go(30f, 0f), Wait(1f), Go(40f, 0f) };
        var cursor = new RouteCursor(steps, arrive: 0.5f);
        // walk the unit to the step it dies on
        float x = 0f;
        cursor.Update(new Vector3(x, 0f, 0f), Frame, NothingDown);
        while (cursor.Index < at)
        {
            if (cursor.Current!.Kind == RouteStepKind.Go)
                x = Math.Min(cursor.Current.Point.X, x + 1f);
            cursor.Update(new Vector3(x, 0f, 0f), 1f, NothingDown);
        }
        Assert.Equal(at, cursor.Index);
        cursor.Rewind(new Vector3(-50f, 0f, 0f), p => reachable.Any(i => steps[i].Point == p));
        Assert.Equal(expected, cursor.Index);
    }

    [Fact]
    public void A_unit_rebuilt_where_it_stood_carries_on()
    {
        var cursor = new RouteCursor(new[] { Go(10f, 0f), Wait(1f), Go(20f, 0f) });
        cursor.Update(new Vector3(10f, 0f, 0f), Frame, NothingDown);
        cursor.Update(new Vector3(10f, 0f, 0f), Frame, NothingDown);
        Assert.Equal(1, cursor.Index);
        cursor.Rewind(new Vector3(10.5f, 0f, 0f), _ => true);
        Assert.Equal(1, cursor.Index);
        cursor.Restart();
        Assert.Equal(0, cursor.Index);
        Assert.False(cursor.Done);
    }
}
