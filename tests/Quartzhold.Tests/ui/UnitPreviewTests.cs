/*
 * Exercises the rotating unit preview on the player selection screen, using a MenuBed that runs
 * the real menu. Open pins the menu to PlayerSelect and returns the UnitPreview, after which the
 * tests choose legs and tops through CharacterSelection and step the bed so the preview picks up
 * the choice. They cover the meshes shown, the preview's own camera and frame, its removal and
 * return with the screen, and its per-frame allocation. Root and ViewCamera exist while the screen
 * is open and are null after it closes.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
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

    /// <summary>
    /// Two steps let the pinned state take hold and the preview build its objects. The Root check
    /// makes a failed opening show up here and not as a null reference later in a test.
    /// </summary>
    private UnitPreview Open()
    {
        _bed.Menu.pinnedState = MenuState.PlayerSelect;
        _bed.Step(2);
        UnitPreview preview = _bed.Menu.characterSelection!.GetComponent<UnitPreview>()!;
        Assert.NotNull(preview.Root);
        return preview;
    }

    /// <summary>
    /// The last column tells whether the top is drawn as a separate mesh on the body's mount. It is
    /// false for Soldier, so the top mesh and its height are not checked there.
    /// </summary>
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
        // The starting top also has to differ from the one under test, so FlameThrower is swapped
        // for RocketMortar when it is the tested top.
        cs.SelectTop((int)(top == Tops.FlameThrower ? Tops.RocketMortar : Tops.FlameThrower));
        _bed.Step();
        // Kept so that a preview stuck on the starting body fails the NotSame check below.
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
        // Reference equality is the point: going to Quadped_Med and back must return the very same
        // Mesh object, not an equal one built anew.
        Assert.Same(shown, preview.BodyRenderer!.Mesh);
    }

    [Fact]
    public void The_preview_turns_and_is_only_a_look_never_a_unit()
    {
        UnitPreview preview = Open();
        _bed.Menu.characterSelection!.SelectLegs((int)Legs.QuadrTrans_Hvy);
        Quaternion start = preview.Root!.Transform.Rotation;
        // Thirty steps leave enough turn for the two rotations to compare as different.
        _bed.Step(30);
        Assert.NotEqual(start, preview.Root!.Transform.Rotation);

        var components = new List<Component>();
        preview.Root.GetComponentsInChildren(components, includeInactive: true);
        // Inactive children are searched too, so a unit behaviour or collider left switched off on
        // the preview would still fail.
        Assert.All(components, c => Assert.True(c is Transform or MeshRenderer, c.GetType().Name + " on the preview"));
        Assert.Equal(0, preview.Root.Layer);
    }

    // A stage's camera looks elsewhere and the screen's backdrop dims what lies behind it, so the preview has
    // its own camera drawing into the screen's frame; every body must stand whole inside that camera's view.
    [Theory]
    [InlineData(Legs.Soldier, Tops.RocketMortar)]
    [InlineData(Legs.Tank_Hvy, Tops.Laser)]
    [InlineData(Legs.QuadrTrans_Hvy, Tops.Canon)]
    [InlineData(Legs.Stationary_Turret, Tops.Spread)]
    public void The_preview_is_drawn_by_its_own_camera_into_the_screens_frame_with_the_whole_body_in_view(Legs legs, Tops top)
    {
        UnitPreview preview = Open();
        CharacterSelection cs = _bed.Menu.characterSelection!;
        cs.SelectLegs((int)legs);
        cs.SelectTop((int)top);
        _bed.Step(2);

        Camera cam = preview.ViewCamera!;
        Assert.NotNull(cam);
        Assert.True(cam.IsActiveAndEnabled);
        RawImage image = preview.Image!;
        Assert.NotNull(image);
        // The raw image must show the texture this camera renders into. Matching ids prove that
        // link, and the next two checks place the image on the selection canvas inside the named
        // frame.
        Assert.Equal(cam.TargetTexture!.Id, image.RenderTextureId);
        Assert.Same(_bed.Menu.PlayerSelect, image.RectTransform!.Canvas);
        Assert.Equal(UnitPreview.FrameName, image.Transform.Parent!.SceneObject.Name);
        // Neither may be parented to the other, or the turning body would carry the camera round
        // with it and appear still.
        Assert.False(preview.Root!.Transform.IsChildOf(cam.Transform) || cam.Transform.IsChildOf(preview.Root.Transform));

        Mesh body = preview.BodyRenderer!.Mesh!;
        Matrix4x4 world = preview.BodyRenderer.Transform.LocalToWorld;
        // The three low bits of i pick the sign on X, Y and Z, which visits all eight corners of
        // the bounding box. For example, i = 5 gives (1, -1, 1).
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = body.BoundsCenter + body.BoundsExtents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 v = cam.WorldToViewportPoint(Vector3.Transform(corner, world));
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
            // Viewport Z is compared with the clip planes as a distance from the camera, so a
            // corner cut off in depth fails as well as one off the sides.
            Assert.InRange(v.Z, cam.NearClipPlane, cam.FarClipPlane);
        }

        // closing the screen takes the camera with the preview
        _bed.Menu.pinnedState = MenuState.Main;
        _bed.Step(2);
        Assert.Null(preview.ViewCamera);
        // The local reference is still needed here, because ViewCamera is already null and could
        // not show that the camera object itself was destroyed.
        Assert.True(cam.IsDestroyed);
    }

    [Fact]
    public void Closing_the_screen_removes_the_preview_and_opening_it_again_brings_it_back()
    {
        UnitPreview preview = Open();
        SceneObject first = preview.Root!;
        _bed.Menu.pinnedState = MenuState.Main;
        _bed.Step(2);
        Assert.Null(preview.Root);
        // A null Root alone would also pass if the object were merely forgotten and left in the
        // scene.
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
        // One call before measuring keeps first-call costs, such as compiling the method, out of
        // the count.
        preview.OnUpdate();
        // The counter covers this thread alone, so OnUpdate is called directly 200 times in place
        // of stepping the whole bed, whose other systems might allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            preview.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
