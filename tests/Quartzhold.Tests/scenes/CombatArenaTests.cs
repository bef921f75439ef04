/*
 * Checks the combat arena in two ways: a long fight between twenty units, judged by its counters,
 * and the floor and cover, judged by comparing colliders with meshes. Each test builds its own
 * world and disposes it on leaving. The fight's figures are read once at the end, as lower limits
 * rather than exact results.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Scenes;

namespace Quartzhold.Tests.Scenes;

public sealed class CombatArenaTests
{
    [Fact]
    public void The_drill_fights_with_every_body_and_top_and_its_dead_come_back()
    {
        using var w = new GameWorld(boot: true);
        CombatArena arena = CombatArena.Build(w.Engine, 20);
        w.RunSeconds(25f);

        Assert.Equal(0, w.Engine.ExceptionCount);
        // Ten distinct bases and six distinct tops have to occur among the units, so the number
        // passed to Build cannot go below ten.
        Assert.Equal(10, arena.Units.Select(u => u.currentBase).Distinct().Count());
        Assert.Equal(6, arena.Units.Select(u => u.currentTop).Distinct().Count());
        Assert.True(BatchingParticleSpawner.ShotsEmitted > 500, $"shots {BatchingParticleSpawner.ShotsEmitted}");
        Assert.True(arena.Hits > 50, $"hits {arena.Hits}");
        Assert.True(arena.Deaths > 0, "nobody died");
        Assert.True(arena.Respawns > 0, "nobody came back");
        Assert.True(arena.PeakParticles > 0);
    }

    [Fact]
    public void Floor_and_cover_collide_over_exactly_what_is_drawn()
    {
        using var w = new GameWorld(boot: true);
        CombatArena.Build(w.Engine, 2);
        var boxes = new List<BoxCollider>();
        w.Engine.Scenes.FindAll(boxes, includeInactive: false);
        BoxCollider[] ground = boxes.Where(b => b.SceneObject.Name is "Floor" or "Cover").ToArray();

        // Assert.All passes on an empty list, so the exact count also guards the check below; it
        // changes whenever a floor or cover box is added.
        Assert.Equal(15, ground.Length);
        Assert.All(ground, box =>
        {
            var look = box.GetComponent<MeshRenderer>()!;
            // Extents are half sizes: a mesh extent of 0.5 at scale 4 is drawn 2 out from its
            // centre. Rotation is not included, so this equals the collider's world bounds only
            // for boxes that stand along the axes.
            Vector3 drawn = look.Mesh!.BoundsExtents * box.Transform.LossyScale;
            Bounds bounds = box.Bounds;
            Assert.True(Vector3.Distance(drawn, bounds.Extents) < 0.01f, $"{box.SceneObject.Name}: drawn {drawn}, collides {bounds.Extents}");
            Assert.True(Vector3.Distance(look.BoundsCenter, bounds.Center) < 0.01f, $"{box.SceneObject.Name} centre");
        });
    }
}
