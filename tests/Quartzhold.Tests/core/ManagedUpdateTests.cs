using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Core;

public sealed class ManagedUpdateTests : IDisposable
{
    private readonly TestWorld _w = new(frameTime: 0.02f);
    private readonly ManagedUpdate _dispatcher;
    private readonly List<string> _calls = new();

    public ManagedUpdateTests()
    {
        _dispatcher = _w.Add<ManagedUpdate>("ManagedUpdate");
    }

    public void Dispose() => _w.Dispose();

    private sealed class Script(string name, List<string> calls) : IManagedUpdated, IManagedLateUpdated, IManagedLateFixedUpdated
    {
        public Action? During;
        public bool Throws;
        public void ManageUpdate() { calls.Add(name); During?.Invoke(); Fail(); }
        public void ManageLateUpdate() { calls.Add("late:" + name); Fail(); }
        public void ManageLateFixedUpdate() { calls.Add("fixed:" + name); Fail(); }
        private void Fail()
        {
            if (Throws)
                throw new InvalidOperationException(name + " broke");
        }
    }

    /// <summary>A behaviour that registers itself the way game scripts do.</summary>
    private sealed class Unit : Behaviour, IManagedUpdated, IManagedLateUpdated
    {
        public int Updates;
        public int Lates;
        protected override void OnEnable()
        {
            ManagedUpdate.Of(this)!.Register(this);
            ManagedUpdate.Of(this)!.RegisterLate(this);
        }
        protected override void OnDisable()
        {
            ManagedUpdate.Of(this)!.Unregister(this);
            ManagedUpdate.Of(this)!.UnregisterLate(this);
        }
        public void ManageUpdate() => Updates++;
        public void ManageLateUpdate() => Lates++;
    }

    [Fact]
    public void Scripts_are_called_in_registration_order_with_duplicates_called_twice()
    {
        var a = new Script("a", _calls);
        var b = new Script("b", _calls);
        _dispatcher.Register(a);
        _dispatcher.Register(b);
        _dispatcher.Register(a);
        _dispatcher.RegisterLate(b);
        _w.Step();
        Assert.Equal(new[] { "a", "b", "a", "late:b" }, _calls);
    }

    [Fact]
    public void A_script_that_unregisters_itself_mid_pass_makes_the_next_skip_that_frame_only()
    {
        var a = new Script("a", _calls);
        var b = new Script("b", _calls);
        var c = new Script("c", _calls);
        _dispatcher.Register(a);
        _dispatcher.Register(b);
        _dispatcher.Register(c);
        a.During = () => _dispatcher.Unregister(a);
        _w.Step();
        Assert.Equal(new[] { "a", "c" }, _calls);
        _calls.Clear();
        _w.Step();
        Assert.Equal(new[] { "b", "c" }, _calls);
    }

    [Fact]
    public void A_script_registered_mid_pass_runs_in_that_same_pass()
    {
        var a = new Script("a", _calls);
        var late = new Script("new", _calls);
        _dispatcher.Register(a);
        a.During = () => { _dispatcher.Register(late); a.During = null; };
        _w.Step();
        Assert.Equal(new[] { "a", "new" }, _calls);
    }

    [Fact]
    public void Unregistering_an_absent_script_does_nothing()
    {
        var a = new Script("a", _calls);
        _dispatcher.Register(a);
        _dispatcher.Unregister(new Script("stranger", _calls));
        _dispatcher.UnregisterLate(a);
        _w.Step();
        Assert.Equal(new[] { "a" }, _calls);
    }

    [Fact]
    public void The_first_passes_run_with_the_flags_true_and_each_physics_step_flips_its_flag()
    {
        bool? firstUpdate = null;
        var probe = new Script("p", _calls) { During = () => firstUpdate ??= ManagedUpdate.updateSkip };
        _dispatcher.Register(probe);
        var flags = new List<bool>();
        var fixedProbe = new FixedProbe(() => flags.Add(ManagedUpdate.fixedUpdateSkip));
        _dispatcher.RegisterFixed(fixedProbe);

        _w.FrameTime = 0.04f; // two physics steps this frame
        _w.Step();
        Assert.True(firstUpdate);
        Assert.Equal(new[] { true, false }, flags);

        _w.FrameTime = 0.01f; // no physics step: no flip
        _w.Step();
        Assert.Equal(2, flags.Count);
        Assert.False(ManagedUpdate.fixedUpdateSkip);
    }

    private sealed class FixedProbe(Action during) : IManagedLateFixedUpdated
    {
        public void ManageLateFixedUpdate() => during();
    }

    [Fact]
    public void A_unit_registered_in_two_lists_leaves_both_when_disabled()
    {
        var unit = _w.Add<Unit>("unit");
        _w.Step();
        Assert.Equal(1, unit.Updates);
        Assert.Equal(1, unit.Lates);
        unit.Enabled = false;
        Assert.Equal(0, _dispatcher.UpdateCount);
        Assert.Equal(0, _dispatcher.LateUpdateCount);
        _w.Step(3);
        Assert.Equal(1, unit.Updates);
    }

    [Fact]
    public void A_throwing_script_is_logged_and_the_rest_of_the_pass_still_runs()
    {
        var bad = new Script("bad", _calls) { During = () => throw new InvalidOperationException("script broke") };
        var good = new Script("good", _calls);
        _dispatcher.Register(bad);
        _dispatcher.Register(good);
        _w.Step();
        Assert.Equal(new[] { "bad", "good" }, _calls);
        Assert.Equal(1, _w.Engine.ExceptionCount);
        Assert.Contains(_w.Logs.Errors, l => l.Contains("script broke"));
    }

    [Fact]
    public void Throwing_scripts_first_between_and_last_in_every_pass_leave_the_others_called_once()
    {
        string[] names = ["a", "b", "c", "d"];
        Script[] scripts = names.Select(n => new Script(n, _calls) { Throws = n is "a" or "c" or "d" }).ToArray();
        foreach (Script s in scripts)
        {
            _dispatcher.Register(s);
            _dispatcher.RegisterLate(s);
            _dispatcher.RegisterFixed(s);
        }
        _w.Step();
        Assert.Equal(names.Select(n => "fixed:" + n).Concat(names).Concat(names.Select(n => "late:" + n)), _calls);
        Assert.Equal(9, _w.Engine.ExceptionCount);
        foreach (string broke in new[] { "a broke", "c broke", "d broke" })
            Assert.Equal(3, _w.Logs.Errors.Count(l => l.Contains(broke)));
    }

    private sealed class Faulty : Behaviour, IManagedUpdated
    {
        public void ManageUpdate() => throw new InvalidOperationException("faulty broke");
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_under_its_object_s_name_and_the_pass_goes_on()
    {
        _dispatcher.Register(_w.Add<Faulty>("turret-7"));
        _dispatcher.Register(new Script("after", _calls));
        _w.Step();
        Assert.Equal(new[] { "after" }, _calls);
        Assert.Contains(_w.Logs.Errors, l => l.Contains("faulty broke") && l.Contains("Faulty on 'turret-7'"));
    }

    /// <summary>Calls back with itself, so the same choices can drive the dispatcher and the reference walk.</summary>
    private sealed class Mutator(int id, List<int> calls, Action<Mutator> during) : IManagedUpdated
    {
        public readonly int Id = id;
        public void ManageUpdate() { calls.Add(Id); during(this); }
    }

    // The walk keeps the array and count it started with and looks at the list again only at a null slot or its
    // end. Any mix of registrations (enough to grow the array mid-pass), removals of the caller, of earlier and of
    // later entries, and a registered null must call what a walk that re-reads the list before every call calls.
    [Fact]
    public void Passes_with_registrations_and_removals_during_them_call_what_a_re_reading_walk_calls()
    {
        int totalCalls = 0, totalNulls = 0;
        for (int seed = 1; seed <= 60; seed++)
        {
            int modelNulls = 0;
            var dispatcherCalls = new List<int>();
            var modelCalls = new List<int>();
            using var world = new TestWorld(frameTime: 0.02f);
            ManagedUpdate dispatcher = world.Add<ManagedUpdate>("ManagedUpdate");
            var model = new List<IManagedUpdated?>();

            RunMutations(seed, dispatcherCalls, s => dispatcher.Register(s!), s => dispatcher.Unregister(s),
                () => dispatcher.UpdateCount, () => dispatcher.OnUpdate());
            RunMutations(seed, modelCalls, s => model.Add(s), s => model.Remove(s), () => model.Count, () =>
            {
                for (int i = 0; i < model.Count; i++)
                {
                    try { model[i]!.ManageUpdate(); }
                    catch (NullReferenceException) { modelNulls++; }
                }
            });

            Assert.Equal(modelCalls, dispatcherCalls);
            Assert.Equal(model.Count, dispatcher.UpdateCount);
            Assert.Equal(modelNulls, world.Engine.ExceptionCount);
            totalCalls += modelCalls.Count;
            totalNulls += modelNulls;
        }
        Assert.True(totalCalls > 10_000 && totalNulls > 0, $"the runs showed too little: {totalCalls} calls, {totalNulls} null entries");
    }

    private static void RunMutations(int seed, List<int> calls, Action<IManagedUpdated?> register,
        Action<IManagedUpdated> unregister, Func<int> count, Action pass)
    {
        var rng = new Random(seed);
        var live = new List<Mutator>();
        int nextId = 0;
        Mutator Make()
        {
            var m = new Mutator(nextId++, calls, During);
            live.Add(m);
            return m;
        }
        void During(Mutator self)
        {
            int roll = rng.Next(100);
            if (roll < 12 && count() < 1500)
                register(Make());
            else if (roll < 14 && count() < 1500)
                for (int k = rng.Next(40, 140); k > 0; k--)
                    register(Make());
            else if (roll < 22)
                unregister(self);
            else if (roll < 32 && live.Count > 0)
                unregister(live[rng.Next(live.Count)]);
            else if (roll == 32)
                register(null);
        }
        for (int k = rng.Next(1, 90); k > 0; k--)
            register(Make());
        for (int p = 0; p < 8; p++)
            pass();
    }
}
