using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Scene;

public class SceneManagerTests
{
    private sealed class Marker : Behaviour
    {
        public static int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_single_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        using var w = new TestWorld();
        var loaded = new List<int>();
        w.Engine.Scenes.SceneLoaded += (s, _) => loaded.Add(s.BuildIndex);
        w.Engine.Scenes.Register(1, "One", _ => w.Create("FromOne").AddComponent<Marker>());
        w.Engine.Scenes.Register(2, "Two", _ => w.Create("FromTwo"));
        w.Engine.Scenes.LoadSceneImmediate(1);
        var keeper = w.Create("Keeper");
        keeper.KeepAcrossLoads();
        Marker.Destroyed = 0;

        w.Engine.Scenes.LoadScene(2);
        Assert.Equal(1, w.Engine.Scenes.ActiveSceneIndex);
        w.Step();
        Assert.Equal(2, w.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { 1, 2 }, loaded);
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
        op.AllowSceneActivation = false;
        w.Step(10);
        Assert.False(op.IsDone);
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
        Assert.Null(w.Engine.Scenes.LoadSceneAsync(43));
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
        var template = new Template("Shell", o => { built++; o.AddComponent<Marker>(); });
        var pool = w.Engine.Pool;
        var a = pool.Take(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        pool.Return(a);
        Assert.False(a.ActiveInHierarchy);
        Assert.Equal(1, pool.AvailableOf(template));
        var b = pool.Take(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Same(a, b);
        Assert.Equal(1, built);
    }
}
