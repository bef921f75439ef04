/*
 * Checks when CampaignRoute.IsDown counts a prop as down for a route step that is to destroy it.
 * Stage builds one prop and a route of two destroy steps, of which only p-a is mapped to an
 * object, and the tests then switch or hit the prop and ask again. The route must have seen the
 * prop standing before a switched-off one counts as down, which is why the world is stepped after
 * set-up and after switching it on.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>When the route's props count as down for the auto player: shot, or switched off after standing; not before they stand.</summary>
public sealed class CampaignRouteTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private (CampaignRoute Route, LocalDestructible Prop) Stage(bool standing)
    {
        SceneObject obj = _w.Create("Target", active: standing);
        var prop = obj.AddComponent<LocalDestructible>();
        prop.health = 50f;
        CampaignRoute route = _w.Add<CampaignRoute>("Route");
        route.Set(new[] { new RouteStep(RouteStepKind.Destroy, Vector3.Zero, 0f, "p-a"), new RouteStep(RouteStepKind.Destroy, Vector3.Zero, 0f, "p-other-version") },
            new Dictionary<string, SceneObject> { ["p-a"] = obj });
        _w.Step();
        return (route, prop);
    }

    [Fact]
    public void A_prop_yet_to_be_switched_on_is_still_to_come_and_one_shot_down_is_down()
    {
        var (route, prop) = Stage(standing: false);
        Assert.False(route.IsDown("p-a"));
        prop.SceneObject.SetActive(true);
        _w.Step();
        Assert.False(route.IsDown("p-a"));
        // Of 50 health this leaves 30, so the prop still stands; the next hit of 40 takes it past
        // zero, which switches the object off.
        prop.Hit(20f);
        Assert.False(route.IsDown("p-a"));
        prop.Hit(40f);
        Assert.False(prop.SceneObject.ActiveSelf);
        Assert.True(route.IsDown("p-a"));
    }

    [Fact]
    public void A_standing_prop_a_peer_switches_off_is_down_and_one_this_version_lacks_counts_as_down()
    {
        var (route, prop) = Stage(standing: true);
        Assert.False(route.IsDown("p-a"));
        prop.SceneObject.SetActive(false);
        Assert.Equal(50f, prop.health);
        Assert.True(route.IsDown("p-a"));
        Assert.True(route.IsDown("p-other-version"));
        Assert.Null(route.Prop("p-other-version"));
    }
}
