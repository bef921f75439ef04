/*
 * Checks the compact network encoding of rotations, half floats and whole transform updates by
 * writing values with NetWriter and reading them back with NetReader. The transform tests add the
 * NetworkTransformView on both ends, or feed it bytes built by TransformState. Fields carry no
 * names in the stream, so writer and reader must agree on their order and size.
 */
using System.Numerics;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Net;

public class CompactStreamTests
{
    /// <summary>
    /// The cases vary which component is largest and its sign. The quarter turn has y and w equal
    /// at about 0.707, and the last case has length 0.95, so it comes back right only if it is
    /// normalised on the way.
    /// </summary>
    public static TheoryData<string, Quaternion> Rotations() => new()
    {
        { "identity", Quaternion.Identity },
        { "a quarter turn about up", Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) },
        { "a half turn about up", Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) },
        { "negative w", new Quaternion(0.1f, -0.7f, 0.2f, -0.68f) },
        { "tipped and turned", Quaternion.CreateFromYawPitchRoll(2.3f, -0.4f, 0.15f) },
        { "x largest", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f) },
        { "not quite unit", new Quaternion(0f, 0.3f, 0f, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_rotation_comes_back_within_a_thousandth_of_a_degree_in_seven_bytes(string name, Quaternion q)
    {
        var w = new NetWriter();
        w.WriteRotation(q);
        Assert.Equal(7, w.Length);
        var r = new NetReader(w.Span);
        Quaternion back = r.ReadRotation();
        Assert.True(r.AtEnd);
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 matters because rounding can push the dot product just above it, where Acos gives
        // NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(q), back)));
        // The dot product is the cosine of half the angle between them, so 0.7071 would mean 90
        // degrees.
        float degrees = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Assert.True(degrees < 0.001f, $"{name}: {degrees} degrees off");
        Assert.Equal(1f, back.Length(), 4);
    }

    [Fact]
    public void A_rotation_with_a_bad_component_index_is_refused()
    {
        // Valid component indexes are 0 to 3, so a leading 4 is the first one out of range.
        byte[] bytes = { 4, 0, 0, 0, 0, 0, 0 };
        Assert.Throws<ProtocolException>(() =>
        {
            var r = new NetReader(bytes);
            r.ReadRotation();
        });
    }

    /// <summary>
    /// A half float keeps 11 significant bits. Near 29.9 its steps are 1/64, so rounding is off by
    /// at most 0.008, while 7.25 is held exactly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(7.25f, 0f)]
    [InlineData(-29.9f, 0.02f)]
    [InlineData(360f, 0.2f)]
    public void Half_floats_keep_speeds_and_turn_rates_to_a_thousandth_of_their_size(float value, float tolerance)
    {
        var w = new NetWriter();
        w.WriteHalf(value);
        Assert.Equal(2, w.Length);
        var r = new NetReader(w.Span);
        Assert.Equal(value, r.ReadHalf(), tolerance);
    }

    /// <summary>
    /// Builds an update by hand in the order ReadState expects: 12 bytes of position, 7 of rotation
    /// and four halves, 27 in all.
    /// </summary>
    private static byte[] TransformState(Vector3 position, Quaternion rotation, Vector3 velocity, float turn)
    {
        var w = new NetWriter();
        w.WriteVector3(position);
        w.WriteRotation(rotation);
        w.WriteHalf(velocity.X);
        w.WriteHalf(velocity.Y);
        w.WriteHalf(velocity.Z);
        w.WriteHalf(turn);
        return w.Span.ToArray();
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(1f, float.NaN)]
    [InlineData(100_000f, 0f)] // past the half float's range: infinite
    public void A_transform_update_with_a_non_finite_rate_is_ignored_and_leaves_the_copy_where_it_was(float speed, float turn)
    {
        using var world = new TestWorld();
        var obj = new SceneObject(world.Engine, "Copy");
        obj.AddComponent<NetworkView>();
        NetworkTransformView view = obj.AddComponent<NetworkTransformView>();
        byte[] good = TransformState(new Vector3(4, 0, 5), Quaternion.Identity, Vector3.Zero, 0f);
        var r = new NetReader(good);
        view.ReadState(ref r, default);
        Assert.Equal(new Vector3(4, 0, 5), obj.Transform.Position);

        // The position is valid and differs from the first, so a partly applied update would show
        // as a move to (9, 0, 9).
        byte[] bad = TransformState(new Vector3(9, 0, 9), Quaternion.Identity, new Vector3(speed, 0, 0), turn);
        r = new NetReader(bad);
        view.ReadState(ref r, default);
        world.Step();
        Assert.False(view.HasState);
        Assert.Equal(new Vector3(4, 0, 5), obj.Transform.Position);
    }

    [Fact]
    public void A_transform_update_is_what_the_owner_stood_at_within_the_stated_steps()
    {
        using var world = new TestWorld();
        var owner = new SceneObject(world.Engine, "Owner");
        owner.AddComponent<NetworkView>();
        NetworkTransformView sent = owner.AddComponent<NetworkTransformView>();
        Quaternion facing = Quaternion.CreateFromYawPitchRoll(1.1f, 0.05f, 0f);
        owner.Transform.SetPositionAndRotation(new Vector3(-31.125f, 0.5f, 47.3f), facing);
        sent.Velocity = new Vector3(6.3f, 0f, -2.1f);
        sent.Turn = 95f;
        var w = new NetWriter();
        sent.WriteState(w);
        Assert.Equal(27, w.Length);

        var copy = new SceneObject(world.Engine, "Copy");
        copy.AddComponent<NetworkView>();
        NetworkTransformView got = copy.AddComponent<NetworkTransformView>();
        var r = new NetReader(w.Span);
        got.ReadState(ref r, default);
        Assert.True(r.AtEnd);
        Assert.Equal(new Vector3(-31.125f, 0.5f, 47.3f), copy.Transform.Position);
        // This bound allows about half a degree of difference, whichever sign the rotation comes
        // back with.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, copy.Transform.Rotation)) > 0.99999f);
    }
}
