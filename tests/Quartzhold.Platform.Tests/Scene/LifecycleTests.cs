/*
 * Pins down the order in which components receive their lifecycle calls, and when activation,
 * spawning and destruction take effect. Probe writes each call into a list and can run a hook
 * inside its update, which lets a test change the world in the middle of a frame. Create and
 * enable happen at once on an active object, start waits for the next frame, and destruction waits
 * for the end of the current one. Tests using the default frame time filter out the fixed calls,
 * so their expectations do not depend on how many physics steps a frame holds.
 */
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Scene;

public class LifecycleTests
{
    private sealed class Probe : Behaviour, IUpdatable, ILateUpdatable, IFixedUpdatable
    {
        public readonly List<string> Calls = new();
        public Action? OnUpdateHook;
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
        /// <summary>
        /// The call is recorded before the hook runs, so an update whose hook throws still counts
        /// as made.
        /// </summary>
        public void OnUpdate() { Calls.Add("update"); OnUpdateHook?.Invoke(); }
        public void OnLateUpdate() => Calls.Add("late");
        public void OnFixedUpdate() => Calls.Add("fixed");
    }

    [Fact]
    public void A_component_on_an_active_object_is_created_enabled_then_started_before_its_first_update()
    {
        // A frame of 0.02 seconds holds exactly one fixed step, so the full order including
        // "fixed" can be compared.
        using var w = new TestWorld(frameTime: 0.02f);
        var p = w.Add<Probe>();
        Assert.Equal(new[] { "create", "enable" }, p.Calls);
        w.Step();
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "update", "late" }, p.Calls);
    }

    [Fact]
    public void An_object_created_inactive_creates_its_components_only_when_activated()
    {
        using var w = new TestWorld();
        var o = w.Create("inactive", active: false);
        var p = o.AddComponent<Probe>();
        w.Step(3);
        // Not even create has run after three frames, although the component has been attached all
        // along.
        Assert.Empty(p.Calls);
        o.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, p.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_create_or_start_again()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        var child = w.Create("child", parent: parent.Transform);
        var p = child.AddComponent<Probe>();
        w.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; only its effective state follows the parent. That is
        // how it comes back when the parent does.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        w.Step();
        // The second round begins at "enable": create and start happen once in a component's life.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" },
            p.Calls.Where(c => c != "fixed"));
    }

    private sealed class ChildFinder : Behaviour
    {
        public bool SawChildActive;
        /// <summary>
        /// Reads the child from inside the parent's own enable call, the moment at which a
        /// half-activated tree would show.
        /// </summary>
        protected override void OnEnable() => SawChildActive = Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.ActiveInHierarchy;
    }

    [Fact]
    public void A_parent_enabled_with_its_tree_already_sees_its_children_active()
    {
        using var w = new TestWorld();
        // The root begins inactive so that the whole tree can be built before a single SetActive
        // enables it.
        var root = w.Create("root", active: false);
        var finder = root.AddComponent<ChildFinder>();
        w.Create("child", parent: root.Transform).AddComponent<Probe>();
        root.SetActive(true);
        Assert.True(finder.SawChildActive);
    }

    [Fact]
    public void A_behaviour_disabled_during_the_update_pass_is_not_called_later_in_that_pass()
    {
        using var w = new TestWorld();
        var first = w.Add<Probe>("first");
        var second = w.Add<Probe>("second");
        // This frame gets the start calls out of the way, so the cleared lists afterwards hold
        // just the calls of the frame under test.
        w.Step();
        // Works only because first, added earlier, is updated before second.
        first.OnUpdateHook = () => second.Enabled = false;
        first.Calls.Clear();
        second.Calls.Clear();
        w.Step();
        Assert.DoesNotContain("update", second.Calls);
        // No late update either: being disabled takes the component out of the rest of the frame.
        Assert.Equal(new[] { "disable" }, second.Calls.Where(c => c != "fixed"));
    }

    [Fact]
    public void An_object_created_during_update_starts_on_the_next_frame_before_its_first_update()
    {
        using var w = new TestWorld();
        Probe? spawned = null;
        var spawner = w.Add<Probe>();
        w.Step();
        spawner.OnUpdateHook = () =>
        {
            // The hook runs on each update, so without this check a second object would be spawned
            // in the next frame.
            if (spawned is null)
                spawned = w.Add<Probe>("spawned");
        };
        w.Step();
        // Created in the middle of a frame, it gets neither an update nor a late update until it
        // has started.
        Assert.Equal(new[] { "create", "enable" }, spawned!.Calls);
        w.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, spawned.Calls.Where(c => c != "fixed"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_disables_then_destroys_the_whole_tree()
    {
        using var w = new TestWorld();
        var root = w.Create("root");
        var rp = root.AddComponent<Probe>();
        var cp = w.Create("child", parent: root.Transform).AddComponent<Probe>();
        w.Step();
        // Destroy is called from the root's own update, yet root and child both finish their
        // update and late update before they are disabled and destroyed.
        rp.OnUpdateHook = () => SceneObject.Destroy(root);
        rp.Calls.Clear();
        cp.Calls.Clear();
        w.Step();
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, rp.Calls.Where(c => c != "fixed"));
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, cp.Calls.Where(c => c != "fixed"));
        Assert.True(root.IsDestroyed);
        Assert.DoesNotContain(root, w.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_throwing_update_is_logged_with_its_object_name_counted_and_the_loop_goes_on()
    {
        using var w = new TestWorld();
        var bad = w.Add<Probe>("Exploder");
        var good = w.Add<Probe>("Bystander");
        bad.OnUpdateHook = () => throw new InvalidOperationException("boom");
        w.Step(2);
        // The hook throws in both frames, which also shows that a failing behaviour is not
        // switched off after its first exception.
        Assert.Equal(2, w.Engine.ExceptionCount);
        Assert.Contains(w.Logs.Errors, l => l.Contains("'Exploder'") && l.Contains("boom"));
        // The bystander was added after the failing one, so its updates prove that the pass
        // carried on past the exception.
        Assert.Equal(2, good.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void Component_lookups_honour_the_include_inactive_flag()
    {
        using var w = new TestWorld();
        var root = w.Create("root");
        var hidden = w.Create("hidden", active: false, parent: root.Transform);
        var deep = hidden.AddComponent<Probe>();
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(deep, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The leaf itself is active but sits below a hidden object, so the search upwards has to
        // pass an inactive parent.
        var leaf = w.Create("leaf", parent: hidden.Transform);
        Assert.Null(leaf.GetComponentInParent<Probe>());
        var onRoot = root.AddComponent<Probe>();
        // Without the flag the search skips the hidden parent's probe and goes on to the root.
        // With it, the nearer probe wins.
        Assert.Same(onRoot, leaf.GetComponentInParent<Probe>());
        Assert.Same(deep, leaf.GetComponentInParent<Probe>(includeInactive: true));
        var all = new List<Probe>();
        SceneObject.FindAll(all, includeInactive: true);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects()
    {
        using var w = new TestWorld();
        w.Create("Visible");
        w.Create("Hidden", active: false);
        Assert.NotNull(SceneObject.Find("Visible"));
        // Both objects exist, so the null comes from the inactive state and not from a missing
        // name.
        Assert.Null(SceneObject.Find("Hidden"));
    }
}
