/*
 * Places one display unit for each side and inspects its hierarchy: the top on its mount, the
 * material of its side, and no line renderers. The game has to be installed and the unit display
 * registered before a body is placed, and a few steps run before anything is read.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Scenes;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Scenes;

public sealed class ShowUnitsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_body_carries_its_top_in_its_side_look_and_shows_no_aim_laser(bool enemy)
    {
        using var w = new TestWorld();
        GameBoot.Install(w.Engine, new GameOptions());
        ShowUnits.Register(w.Engine);
        SceneObject body = ShowUnits.Place(w.Engine, CharacterSetup.Legs.Biped_Med, CharacterSetup.Tops.VulcanCQC, new Vector3(3f, 0f, 4f), 90f, enemy);
        w.Step(3);

        Assert.NotNull(body.GetComponent<ICharacterBase>()!.GetMount!.GetComponentInChildren<CharacterTopAnimator>());
        var looks = new List<CharacterMaterial>();
        body.GetComponentsInChildren(looks);
        // Without this, a body with no looks at all would pass the check below.
        Assert.NotEmpty(looks);
        // Compares references, so an equal copy of the side's material would fail.
        Assert.All(looks, l => Assert.Same(enemy ? l.enemyMaterial : l.playerMaterial, l.GetComponent<MeshRenderer>()!.Material));
        var lines = new List<LineRenderer>();
        body.GetComponentsInChildren(lines);
        Assert.Empty(lines);
        Assert.True(w.Engine.ExceptionCount == 0, string.Join("\n", w.Logs.Errors));
    }
}
