using System.Numerics;
using Quartzhold.Campaign;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Campaign;

/// <summary>The objective arrow's hiding distance and heading, and the trigger ring's fill.</summary>
public sealed class ObjectiveMarkerTests
{
    [Theory]
    // from, objective, mode → shown
    [InlineData(0f, 0f, 0f, 19.9f, 0f, 0f, Mode.campaign, false)]
    [InlineData(0f, 0f, 0f, 20.1f, 0f, 0f, Mode.campaign, true)]
    // Height does not count: 15 across and 40 up is still close.
    [InlineData(0f, 0f, 0f, 9f, 40f, 12f, Mode.campaign, false)]
    [InlineData(0f, 0f, 0f, 60f, 0f, 0f, Mode.versus, false)]
    [InlineData(0f, 0f, 0f, 60f, 0f, 80f, Mode.wave, true)]
    // No objective set (zero) still draws the arrow to the origin.
    [InlineData(30f, 0f, 30f, 0f, 0f, 0f, Mode.campaign, true)]
    public void The_arrow_hides_near_the_objective_on_the_ground_plane(float fx, float fy, float fz, float ox, float oy, float oz, Mode mode, bool shown)
    {
        Assert.Equal(shown, ObjectiveDirection.Shows(new Vector3(fx, fy, fz), new Vector3(ox, oy, oz), mode));
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(-10f, 0f, -90f)]
    public void The_arrow_turns_towards_the_objective(float x, float z, float heading)
    {
        Assert.Equal(heading, ObjectiveDirection.Heading(new Vector3(5f, 2f, 5f), new Vector3(5f + x, 0f, 5f + z)), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.09f, 0f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.1f, 1f)]
    public void The_ring_shows_from_a_tenth_and_fills_as_the_time_runs_down(float fill, float amount)
    {
        Assert.Equal(amount, ObjectiveLocation.Amount(fill), 4);
    }
}
