/*
 * Tests three parts of the avatar lobby in a single GameWorld without a network. A synthetic
 * runtime supplies head, hand and controller values, and a world step makes the VR system and the
 * components take them up before anything is asserted. The platform is set before the code under
 * test runs, because it decides both where the head's rotation comes from and whether a lobby is
 * built at all.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>The lobby: its seats, the seated local avatar pose and the avatar picture widget.</summary>
public sealed class AvatarLobbyTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SyntheticVrRuntime _runtime = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// HeadTurn and CameraTurn must lie far apart for the rotation check to tell them apart. Their
    /// dot product is about 0.73, while the test asks for more than 0.9999, which allows an error
    /// of about 1.6 degrees.
    /// </summary>
    private static readonly Quaternion HeadTurn = Quaternion.CreateFromYawPitchRoll(0.6f, 0.1f, 0f);
    private static readonly Quaternion CameraTurn = Quaternion.CreateFromYawPitchRoll(-0.9f, 0.3f, 0f);

    [Theory]
    [InlineData(GameSetup.Platform.OculusQuest, VrControllerType.Touch, false)]
    [InlineData(GameSetup.Platform.GearVR, VrControllerType.Remote, false)]
    [InlineData(GameSetup.Platform.touch, VrControllerType.Touch, false)]
    [InlineData(GameSetup.Platform.touch, VrControllerType.Remote, true)]
    [InlineData(GameSetup.Platform.nintendoSwitch, VrControllerType.Remote, true)]
    public void The_head_stays_at_the_seat_and_turns_with_the_headset_or_off_the_headsets_with_one_remote_the_camera(
        GameSetup.Platform platform, VrControllerType controller, bool fromCamera)
    {
        _w.Engine.MakeCurrent();
        GameSetup.platform = platform;
        VrSystem vr = _w.Engine.GetSystem<VrSystem>();
        vr.Runtime = _runtime;
        _runtime.Next.Head = new VrPose(new Vector3(0.2f, 1.7f, -0.1f), HeadTurn);
        _runtime.Next.LeftHand = new VrPose(new Vector3(-0.3f, 1.1f, 0.4f), Quaternion.Identity);
        _runtime.Next.RightHand = new VrPose(new Vector3(0.3f, 1.2f, 0.4f), HeadTurn);
        _runtime.Next.ActiveController = controller;
        // The camera object stays inactive until its components and rotation are in place, so that
        // it comes alive already turned.
        SceneObject cam = _w.Create("Player1Camera", active: false);
        cam.AddComponent<Camera>();
        cam.AddComponent<Player1Camera>();
        cam.Transform.LocalRotation = CameraTurn;
        cam.SetActive(true);
        _w.Step();

        var driver = new OvrAvatarLocalDriverNoMovement(vr) { voiceAmplitude = 0.4f };
        Assert.True(driver.GetCurrentPose(3f, out VrAvatarPose pose));

        // The runtime's head is at (0.2, 1.7, -0.1), so a zero position shows that the driver
        // leaves the headset's movement out and keeps only a rotation.
        Assert.Equal(Vector3.Zero, pose.Head.Position);
        Assert.True(Quaternion.Dot(fromCamera ? CameraTurn : HeadTurn, pose.Head.Rotation) > 0.9999f);
        Assert.Equal(_runtime.Next.LeftHand, pose.LeftHand);
        Assert.Equal(_runtime.Next.RightHand.Position, pose.RightHand.Position);
        Assert.Equal(0.4f, pose.VoiceAmplitude);
        Assert.Equal(3f, pose.Time);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void The_picture_shows_its_seats_texture_and_nothing_when_there_is_none(int index, bool shown)
    {
        _w.Engine.MakeCurrent();
        var list = _w.Add<PhotonSyncedPlayerList>("Table");
        list.tablePositions = new[] { _w.Create("S0").Transform, _w.Create("S1").Transform, _w.Create("S2").Transform };
        _w.Step();
        // Three seats with a gap in the middle: index 1 meets a null texture, while 4 and -1 fall
        // outside the array at either end. Each of these must end in the same empty picture.
        var textures = new[] { new RenderTexture(8, 8), null, new RenderTexture(8, 8) };
        list.avatarTextures = textures;
        SceneObject o = _w.Create("Picture", active: false);
        RawImage image = o.AddComponent<RawImage>();
        // A marker that is neither a seat's texture nor -1, so the empty cases pass only if the
        // widget really overwrites the id.
        image.RenderTextureId = 12345;
        o.AddComponent<avatarTextureUi>().index = index;
        o.SetActive(true);
        _w.Step(2);

        Assert.Equal(shown ? textures[index]!.Id : -1, image.RenderTextureId);
    }

    [Theory]
    [InlineData(GameSetup.Platform.OculusQuest, true)]
    [InlineData(GameSetup.Platform.Rift, true)]
    [InlineData(GameSetup.Platform.GearVR, true)]
    [InlineData(GameSetup.Platform.touch, false)]
    [InlineData(GameSetup.Platform.nintendoSwitch, false)]
    public void The_lobby_has_four_seats_round_the_table_and_the_avatar_maker_on_the_headsets_only(GameSetup.Platform platform, bool lobby)
    {
        _w.Engine.MakeCurrent();
        GameSetup.platform = platform;
        AvatarLobby.Build(_w.Engine);
        _w.Step();

        Assert.Equal(lobby, SceneObject.FindFirst<PhotonInstantiateAvatar>() is not null);
        if (!lobby)
        {
            // Without a lobby there must be no seat table either, and the seat checks below would
            // have nothing to read.
            Assert.Null(AvatarPositions.instance);
            return;
        }
        Transform[] seats = AvatarPositions.instance!.positions;
        Assert.Equal(AvatarLobby.Seats, seats.Length);
        // The table's centre is the world origin. The radius is measured in the XZ plane only, so
        // a seat's height does not count towards it.
        Assert.All(seats, s => Assert.Equal(AvatarLobby.SeatRadius, new Vector2(s.Position.X, s.Position.Z).Length(), 4));
        // every seat faces the table's centre
        Assert.All(seats, s => Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, s.Rotation), -Vector3.Normalize(s.Position)) > 0.999f));
        // Radius and facing would also hold if all seats shared one spot, so positions rounded to
        // two decimals must differ as well.
        Assert.Equal(AvatarLobby.Seats, seats.Select(s => (MathF.Round(s.Position.X, 2), MathF.Round(s.Position.Z, 2))).Distinct().Count());
    }
}
