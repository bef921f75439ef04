/*
 * Checks the animator's parameter store and how it drives the motion components beside it.
 * Parameters can be reached by name or by hashed id, and both must lead to the same value.
 * CountingMotion sits on the same scene object as the animator and records the calls it receives,
 * while the test world's steps supply the frames.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Counts the animator's calls and keeps the parameter value it saw last, read from the
    /// animator that is passed in.
    /// </summary>
    private sealed class CountingMotion : Behaviour, IAnimatorMotion
    {
        public int Frames;
        public int Resets;
        public float LastMagnitude;
        public void Animate(Animator animator, float deltaTime)
        {
            Frames++;
            LastMagnitude = animator.GetFloat("magnitude");
        }
        public void ResetPose() => Resets++;
    }

    [Fact]
    public void A_parameter_written_by_name_reads_back_by_id_and_the_other_way_round()
    {
        var a = _w.Add<Animator>();
        a.SetFloat("magnitude", 0.4f);
        a.SetBool(Animator.StringToHash("alive"), true);

        Assert.Equal(0.4f, a.GetFloat(Animator.StringToHash("magnitude")));
        Assert.True(a.GetBool("alive"));
        // One parameter was written by name and the other by id; a count of two shows that reading
        // them the other way added no further entries.
        Assert.Equal(2, a.ParameterCount);
    }

    [Fact]
    public void Ids_of_different_names_differ_and_an_unknown_parameter_reads_as_zero()
    {
        string[] names = { "magnitude", "alive", "horizontal", "vertical", "firing", "Swimming" };
        // A collision would make two names share one value, so the distinct ids must number as
        // many as the names.
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
        var a = _w.Add<Animator>();
        Assert.Equal(0f, a.GetFloat("horizontal"));
        Assert.False(a.GetBool("Swimming"));
        // Comes after the read above, so it also shows that reading an unknown parameter does not
        // declare it.
        Assert.False(a.HasParameter("horizontal"));
    }

    [Fact]
    public void Rebind_returns_declared_parameters_to_their_defaults_and_resets_the_motions()
    {
        SceneObject o = _w.Create();
        var a = o.AddComponent<Animator>();
        var motion = o.AddComponent<CountingMotion>();
        a.AddParameter("alive", true);
        a.AddParameter("magnitude", 0f);
        // Both values are moved off their declared defaults first, as otherwise the checks after
        // Rebind would pass without it doing anything.
        a.SetBool("alive", false);
        a.SetFloat("magnitude", 1f);

        a.Rebind();

        Assert.True(a.GetBool("alive"));
        Assert.Equal(0f, a.GetFloat("magnitude"));
        Assert.Equal(1, motion.Resets);
    }

    [Fact]
    public void Motions_see_the_parameters_each_frame_only_while_the_animator_is_enabled()
    {
        SceneObject o = _w.Create();
        var a = o.AddComponent<Animator>();
        var motion = o.AddComponent<CountingMotion>();
        a.SetFloat("magnitude", 0.7f);
        _w.Step(3);
        Assert.Equal(3, motion.Frames);
        Assert.Equal(0.7f, motion.LastMagnitude);

        a.Enabled = false;
        _w.Step(3);
        // Still 3 after six steps in total, so the disabled animator made no calls.
        Assert.Equal(3, motion.Frames);
    }

    [Fact]
    public void Writing_parameters_allocates_nothing()
    {
        var a = _w.Add<Animator>();
        int id = Animator.StringToHash("magnitude");
        // Declares the float before measuring starts. The bool is not prepared this way, so its
        // first write by name falls inside the measured span and must not allocate either.
        a.SetFloat(id, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            a.SetFloat(id, i);
            a.SetBool("alive", i % 2 == 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
