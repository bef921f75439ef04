/*
 * Sets the local player's shared lives in an offline campaign room, steps the world and checks
 * that the ship's visible pods match, then disables the ship and checks that its static instance
 * and position are cleared.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Matches;

namespace Quartzhold.Tests.Campaign;

/// <summary>The carrier's pod rack follows the master's shared lives, and the ship publishes where it hovers.</summary>
public sealed class BaseShipTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_rack_shows_one_pod_per_shared_life_and_the_ship_is_found_only_while_enabled()
    {
        _w.Engine.MakeCurrent();
        _w.Manager(PhotonNetworkManager.GameMode.campaign);
        _w.OfflineRoom();
        ScoreExtensions.SetLives(_w.Net.LocalPlayer!, 5);
        BaseShip ship = BaseShip.Create(_w.Engine, new Vector3(3f, 12f, 20f));
        _w.Step();

        Assert.Same(ship, BaseShip.instance);
        Assert.Equal(new Vector3(3f, 12f, 20f), BaseShip.position);
        Assert.Equal(BaseShip.PodCount, ship.dropPods.Length);
        // Covers a loss of one, a loss of several, an empty rack and a rise from 0 to 3, which
        // must bring pods back.
        foreach (int lives in new[] { 5, 4, 1, 0, 3 })
        {
            ScoreExtensions.SetLives(_w.Net.LocalPlayer!, lives);
            _w.Step();
            // With zero lives the check below runs over no pods and passes, so this count alone
            // covers the empty rack.
            Assert.Equal(lives, ship.VisiblePods);
            // the first pods stay, the last ones go
            Assert.All(ship.dropPods.Take(lives), p => Assert.True(p.ActiveSelf));
        }

        ship.SceneObject.SetActive(false);
        Assert.Null(BaseShip.instance);
        Assert.Equal(Vector3.Zero, BaseShip.position);
    }
}
