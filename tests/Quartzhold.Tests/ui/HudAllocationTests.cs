/*
 * Proves that frames of the whole HUD allocate no managed memory while ammo, health and aim change
 * and the objective text is typing. The test builds a camera, a stub-driven unit and the canvas,
 * runs a few frames so set-up falls outside the measurement, then measures batches of forty
 * frames.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ui;

public sealed class HudAllocationTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AFrameOfTheWholeHudAllocatesNothingWhileTypingAndTracking()
    {
        // The camera object stays inactive until it is placed and has both components, so they
        // wake together.
        SceneObject cam = _w.Create("PlayerCamera", active: false);
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 20f, -20f), Rotation.Euler(45f, 0f, 0f));
        cam.AddComponent<Camera>();
        cam.AddComponent<Player1Camera>();
        cam.SetActive(true);
        var weapon = new HudBed.StubWeapon { ammo = 30, maxAmmo = 30 };
        var special = new HudBed.StubSpecial { amount = 2, maxAmount = 4 };
        CharacterControl unit = HudBed.Unit(_w, 80, 100, weapon, special);
        var input = new HudBed.StubInput { target = new Vector3(3f, 0f, 5f), currentTarget = unit.destructible, targetVisible = true };
        PlayerControl.LocalPlayerInput = input;
        HudCanvas hud = HudCanvas.Build(_w.Engine, HudBed.Follow(_w, unit));
        // another player's unit, so a name tag is built and tracked
        GameSetup.players.Add(unit.destructible!);
        _w.Step(2);
        Assert.NotNull(hud.Tags.TagOf(unit.destructible!));

        // With 600 characters the typing outlasts the measured frames, which the counter check
        // below confirms.
        ObjectiveOverviewTMP.StaticUpdateObjective(new string('x', 600));
        _w.Step(2);
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                // Ammo falls from 30 to 1, then starts at 30 again when i reaches 30.
                weapon.ammo = 30 - i % 30;
                unit.destructible!.health = 100 - i;
                input.target = new Vector3(i * 0.1f, 0f, 5f);
                _w.Step();
            }
        });

        Assert.Equal(0, bytes);
        // the objective was still typing throughout, and the bars moved
        Assert.InRange(hud.Objective.counter, 100, 599);
        // The last pass has i = 39, leaving health at 61 of 100.
        Assert.Equal(0.61f, hud.Health.image!.FillAmount, 3);
    }
}
