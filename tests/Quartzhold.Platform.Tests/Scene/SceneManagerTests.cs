/*
 * Checks how scenes are registered, loaded, replaced and abandoned, and how pooled objects are
 * reused. A scene is built either by one callback or by an iterator whose steps an asynchronous
 * load spreads over frames, while an immediate load runs them all in one go. Tests follow a load
 * through the active index, the SceneLoaded event, the operation's progress and the objects that
 * can be found by name. The later ones cover builders that give up and loads that are held back or
 * overtaken.
 */
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Scene;

public class SceneManagerTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static because the instances are gone by the time a test reads it. The count carries
        /// over between tests, so a test that uses it must reset it first.
        /// </summary>
        public static int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_single_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        using var w = new TestWorld();
        var loaded = new List<int>();
        // Subscribed before the first load, so the list is expected to hold both scenes.
        w.Engine.Scenes.SceneLoaded += (s, _) => loaded.Add(s.BuildIndex);
        w.Engine.Scenes.Register(1, "One", _ => w.Create("FromOne").AddComponent<Marker>());
        w.Engine.Scenes.Register(2, "Two", _ => w.Create("FromTwo"));
        w.Engine.Scenes.LoadSceneImmediate(1);
        var keeper = w.Create("Keeper");
        keeper.KeepAcrossLoads();
        Marker.Destroyed = 0;

        w.Engine.Scenes.LoadScene(2);
        // LoadScene only makes a request; the old scene stays active until the frame ends.
        Assert.Equal(1, w.Engine.Scenes.ActiveSceneIndex);
        w.Step();
        Assert.Equal(2, w.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { 1, 2 }, loaded);
        // The marker belonged to FromOne, so one destruction shows that the old scene was torn
        // down once.
        Assert.Equal(1, Marker.Destroyed);
        Assert.Null(SceneObject.Find("FromOne"));
        Assert.NotNull(SceneObject.Find("FromTwo"));
        Assert.NotNull(SceneObject.Find("Keeper"));
    }

    [Fact]
    public void An_asynchronous_load_completes_over_frames_and_waits_while_activation_is_held()
    {
        using var w = new TestWorld();
        w.Engine.Scenes.Register(3, "Three", _ => w.Create("FromThree"));
        var op = w.Engine.Scenes.LoadSceneAsync(3)!;
        // Must be set before the first step, or the load could finish before it is held.
        op.AllowSceneActivation = false;
        w.Step(10);
        Assert.False(op.IsDone);
        // A held load of an ordinary scene stops at 0.9 and stays there however many frames pass;
        // the remainder is the activation.
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        w.Step();
        Assert.True(op.IsDone);
        Assert.Equal(3, w.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void An_unregistered_index_logs_an_error_and_leaves_the_current_scene()
    {
        using var w = new TestWorld();
        w.Engine.Scenes.Register(1, "One", _ => w.Create("FromOne"));
        w.Engine.Scenes.LoadSceneImmediate(1);
        w.Engine.Scenes.LoadScene(42);
        // The asynchronous form returns null for an unknown index, so callers have no operation to
        // wait on.
        Assert.Null(w.Engine.Scenes.LoadSceneAsync(43));
        // A load requested by LoadScene takes effect at the end of a frame, so the step is needed
        // to show that none was queued.
        w.Step();
        Assert.Equal(1, w.Engine.Scenes.ActiveSceneIndex);
        Assert.Contains(w.Logs.Errors, l => l.Contains("42"));
        Assert.NotNull(SceneObject.Find("FromOne"));
    }

    [Fact]
    public void The_pool_reuses_returned_copies_and_creates_their_components_once()
    {
        using var w = new TestWorld();
        int built = 0;
        // The callback counts how often the template is really built, as opposed to handed out.
        var template = new Template("Shell", o => { built++; o.AddComponent<Marker>(); });
        var pool = w.Engine.Pool;
        var a = pool.Take(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        // Returning switches the copy off and makes it available straight away, without waiting
        // for a frame.
        pool.Return(a);
        Assert.False(a.ActiveInHierarchy);
        Assert.Equal(1, pool.AvailableOf(template));
        var b = pool.Take(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The second Take hands back the same object, so the build count stays at 1.
        Assert.Same(a, b);
        Assert.Equal(1, built);
    }

    // A scene of three steps, each making one object and saying how far it has come.
    private static IEnumerable<float> ThreeSteps(TestWorld w, string prefix, List<string> trace)
    {
        // Being an iterator, nothing here runs until the loader asks for a step. The third step
        // ends without a yield, so the builder reports 1/3 and 2/3 and leaves the final 1 to the
        // loader.
        for (int i = 1; i <= 3; i++)
        {
            w.Create(prefix + i);
            trace.Add(prefix + i);
            if (i < 3)
                yield return i / 3f;
        }
    }

    [Fact]
    public void An_asynchronous_load_of_a_stepped_scene_runs_a_step_a_frame_and_reports_each_steps_progress()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        var loaded = new List<int>();
        w.Engine.Scenes.Register(1, "One", _ => w.Create("FromOne"));
        w.Engine.Scenes.RegisterSteps(5, "Five", _ => ThreeSteps(w, "Step", trace));
        w.Engine.Scenes.LoadSceneImmediate(1);
        // Subscribed after scene 1 has loaded, so only the stepped scene should appear in the
        // list.
        w.Engine.Scenes.SceneLoaded += (s, _) => loaded.Add(s.BuildIndex);

        SceneLoadOperation op = w.Engine.Scenes.LoadSceneAsync(5)!;
        Assert.Same(op, w.Engine.Scenes.CurrentLoad);
        var seen = new List<(int Steps, float Progress, bool Done)>();
        for (int frame = 0; frame < 3; frame++)
        {
            w.Step();
            seen.Add((trace.Count, w.Engine.Scenes.LoadingProgress, op.IsDone));
        }

        // One object is built per frame. The last step, the activation and the end of the
        // operation all fall in the third frame.
        Assert.Equal(new[] { (1, 1f / 3f, false), (2, 2f / 3f, false), (3, 1f, true) }, seen);
        Assert.Null(SceneObject.Find("FromOne"));
        Assert.Equal(5, w.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { 5 }, loaded);
        Assert.Null(w.Engine.Scenes.CurrentLoad);
        // With no load under way, progress reads as 1 rather than 0.
        Assert.Equal(1f, w.Engine.Scenes.LoadingProgress);
    }

    [Fact]
    public void A_single_load_of_a_stepped_scene_runs_every_step_at_once()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        w.Engine.Scenes.RegisterSteps(5, "Five", _ => ThreeSteps(w, "Step", trace));
        // No frame is stepped in this test, so all three objects must come from this one call.
        w.Engine.Scenes.LoadSceneImmediate(5);
        Assert.Equal(new[] { "Step1", "Step2", "Step3" }, trace);
        Assert.True(w.Engine.Scenes.ActiveScene.IsLoaded);
    }

    // Builds two steps, then gives up the way a broken stage does.
    private static IEnumerable<float> GivesUp(TestWorld w, int fallback)
    {
        w.Create("HalfBuilt1");
        yield return 0.5f;
        w.Create("HalfBuilt2");
        // Asking for the fallback does not stop the iterator by itself; the loader must not resume
        // it after the next yield, or NeverBuilt would appear.
        w.Engine.Scenes.LoadInstead(fallback);
        yield return 0.75f;
        w.Create("NeverBuilt");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_builder_that_gives_up_leaves_nothing_of_its_scene_and_the_fallback_is_loaded_instead(bool async)
    {
        using var w = new TestWorld();
        var loaded = new List<int>();
        w.Engine.Scenes.Register(0, "Menu", _ => w.Create("MenuObject"));
        w.Engine.Scenes.RegisterSteps(7, "Broken", _ => GivesUp(w, 0));
        // Scene 0 is already loaded when the broken load begins, so its object has to be built
        // again by the fallback.
        w.Engine.Scenes.LoadSceneImmediate(0);
        w.Engine.Scenes.SceneLoaded += (s, _) => loaded.Add(s.BuildIndex);

        if (async)
        {
            SceneLoadOperation op = w.Engine.Scenes.LoadSceneAsync(7)!;
            // Ten frames are an upper bound that keeps a load that never ends from hanging the
            // test.
            Assert.True(w.RunUntil(() => op.IsDone, 10));
        }
        else
            w.Engine.Scenes.LoadSceneImmediate(7);

        Assert.Equal(0, w.Engine.Scenes.ActiveSceneIndex);
        // The broken scene must not raise SceneLoaded; listeners hear only of the fallback.
        Assert.Equal(new[] { 0 }, loaded);
        Assert.NotNull(SceneObject.Find("MenuObject"));
        // HalfBuilt2 is made in the very step that gives up, so the clean-up must cover that step
        // as well as the earlier one.
        Assert.All(new[] { "HalfBuilt1", "HalfBuilt2", "NeverBuilt" }, name => Assert.Null(SceneObject.Find(name)));
        Assert.Single(w.Engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void A_fallback_that_gives_up_too_ends_in_an_empty_scene_instead_of_bouncing()
    {
        using var w = new TestWorld();
        // Each builder names the other as its fallback, which would go round forever if a fallback
        // could have a fallback. The chain stops after one, leaving an empty scene with index -1.
        w.Engine.Scenes.RegisterSteps(7, "Broken", _ => GivesUp(w, 8));
        w.Engine.Scenes.RegisterSteps(8, "AlsoBroken", _ => GivesUp(w, 7));
        w.Engine.Scenes.LoadSceneImmediate(7);
        Assert.Equal(-1, w.Engine.Scenes.ActiveSceneIndex);
        Assert.Null(SceneObject.Find("HalfBuilt1"));
        Assert.Null(SceneObject.Find("HalfBuilt2"));
    }

    [Fact]
    public void A_stepped_load_held_from_activation_waits_before_its_first_step_and_keeps_the_old_scene()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        w.Engine.Scenes.Register(1, "One", _ => w.Create("FromOne"));
        w.Engine.Scenes.RegisterSteps(5, "Five", _ => ThreeSteps(w, "Step", trace));
        w.Engine.Scenes.LoadSceneImmediate(1);

        SceneLoadOperation op = w.Engine.Scenes.LoadSceneAsync(5)!;
        // Held before the first frame, a stepped load does not start building: progress stays at
        // 0, not at the 0.9 of an ordinary scene, and the old scene's objects remain.
        op.AllowSceneActivation = false;
        w.Step(5);
        Assert.Empty(trace);
        Assert.Equal(0f, op.Progress);
        Assert.NotNull(SceneObject.Find("FromOne"));

        op.AllowSceneActivation = true;
        Assert.True(w.RunUntil(() => op.IsDone, 10));
        Assert.Equal(new[] { "Step1", "Step2", "Step3" }, trace);
        Assert.Equal(5, w.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_single_load_overtaking_a_stepped_load_ends_it_and_its_half_built_scene()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        w.Engine.Scenes.Register(1, "One", _ => w.Create("FromOne"));
        w.Engine.Scenes.RegisterSteps(5, "Five", _ => ThreeSteps(w, "Step", trace));

        SceneLoadOperation op = w.Engine.Scenes.LoadSceneAsync(5)!;
        // Runs exactly one step, leaving scene 5 partly built when the other load arrives.
        w.Step();
        Assert.Equal(new[] { "Step1" }, trace);
        w.Engine.Scenes.LoadScene(1);
        w.Step(3);

        // The overtaken operation counts as done although its scene was never finished, so code
        // waiting on it does not wait forever.
        Assert.True(op.IsDone);
        // Three more frames have passed without another step, so the abandoned iterator was not
        // resumed.
        Assert.Equal(new[] { "Step1" }, trace);
        Assert.Equal(1, w.Engine.Scenes.ActiveSceneIndex);
        // The object from the unfinished scene must be removed along with the load that made it.
        Assert.Null(SceneObject.Find("Step1"));
        Assert.NotNull(SceneObject.Find("FromOne"));
        Assert.Null(w.Engine.Scenes.CurrentLoad);
    }
}
