using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;
using Quartzhold.Units;
using Legs = Quartzhold.Units.CharacterSetup.Legs;
using MenuState = Quartzhold.Ui.MenuController.MenuState;
using Tops = Quartzhold.Units.CharacterSetup.Tops;

namespace Quartzhold.Tests.Ui;

public sealed class UnitPreviewTests : IDisposable
{
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private UnitPreview Open()
    {
        _bed.Menu.pinnedState = MenuState.PlayerSelect;
        _bed.Step(2);
        UnitPreview preview = _bed.Menu.characterSelection!.GetComponent<UnitPreview>()!;
        Assert.NotNull(preview.Root);
        return preview;
    }

    [Theory]
    [InlineData(Legs.Tank_Hvy, Tops.Laser, true)]
    [InlineData(Legs.Biped_Med, Tops.Canon, true)]
    [InlineData(Legs.Stationary_Turret, Tops.Spread, true)]
    [InlineData(Legs.Soldier, Tops.VulcanCQC, false)]
    public void The_preview_follows_the_chosen_body_and_top(Legs legs, Tops top, bool topOnMount)
    {
        UnitPreview preview = Open();
        CharacterSelection cs = _bed.Menu.characterSelection!;
        // start from another body so the change is seen
        cs.SelectLegs((int)(legs == Legs.Quadped_Med ? Legs.Tank_Med : Legs.Quadped_Med));
        cs.SelectTop((int)(top == Tops.FlameThrower ? Tops.RocketMortar : Tops.FlameThrower));
        _bed.Step();
        Mesh? other = preview.BodyRenderer!.Mesh;

        cs.SelectLegs((int)legs);
        cs.SelectTop((int)top);
        _bed.Step();

        Assert.Equal(legs, preview.ShownLegs);
        Assert.Equal(top, preview.ShownTop);
        Assert.Equal(topOnMount, preview.TopShown);
        Assert.NotNull(preview.BodyRenderer!.Mesh);
        Assert.NotSame(other, preview.BodyRenderer.Mesh);
        Assert.True(preview.BodyRenderer.Mesh!.Vertices.Length > 0);
        if (topOnMount)
        {
            Assert.True(preview.TopRenderer!.Mesh!.Vertices.Length > 0);
            Assert.True(preview.TopRenderer.Transform.LocalPosition.Y > 0.3f, "the top stands on the body's mount, not at its feet");
        }
        // a body seen once is not folded again
        Mesh? shown = preview.BodyRenderer.Mesh;
        cs.SelectLegs((int)Legs.Quadped_Med);
        _bed.Step();
        cs.SelectLegs((int)legs);
        _bed.Step();
        Assert.Same(shown, preview.BodyRenderer!.Mesh);
    }

    [Fact]
    public void The_preview_turns_and_is_only_a_look_never_a_unit()
    {
        UnitPreview preview = Open();
        _bed.Menu.characterSelection!.SelectLegs((int)Legs.QuadrTrans_Hvy);
        Quaternion start = preview.Root!.Transform.Rotation;
        _bed.Step(30);
        Assert.NotEqual(start, preview.Root!.Transform.Rotation);

        var components = new List<Component>();
        preview.Root.GetComponentsInChildren(components, includeInactive: true);
        Assert.All(components, c => Assert.True(c is Transform or MeshRenderer, c.GetType().Name + " on the preview"));
        Assert.Equal(0, preview.Root.Layer);
    }

    [Fact]
    public void Closing_the_screen_removes_the_preview_and_opening_it_again_brings_it_back()
    {
        UnitPreview preview = Open();
        SceneObject first = preview.Root!;
        _bed.Menu.pinnedState = MenuState.Main;
        _bed.Step(2);
        Assert.Null(preview.Root);
        Assert.True(first.IsDestroyed);

        _bed.Menu.pinnedState = MenuState.PlayerSelect;
        _bed.Step(2);
        Assert.NotNull(preview.Root);
        Assert.NotSame(first, preview.Root);
        // the remembered body button clicks itself again on opening; the preview shows what that chose
        Assert.Equal(CharacterSelection.currentLegs, preview.ShownLegs);
        Assert.Equal(CharacterSelection.currentTops, preview.ShownTop);
    }

    [Fact]
    public void Turning_the_preview_allocates_nothing_per_frame()
    {
        UnitPreview preview = Open();
        CharacterSelection cs = _bed.Menu.characterSelection!;
        cs.SelectLegs((int)Legs.Biped_Hvy);
        cs.SelectTop((int)Tops.Canon);
        _bed.Step(3);
        preview.OnUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            preview.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
