using Quartzhold.Combat;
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
        Assert.Equal(10, arena.Units.Select(u => u.currentBase).Distinct().Count());
        Assert.Equal(6, arena.Units.Select(u => u.currentTop).Distinct().Count());
        Assert.True(BatchingParticleSpawner.ShotsEmitted > 500, $"shots {BatchingParticleSpawner.ShotsEmitted}");
        Assert.True(arena.Hits > 50, $"hits {arena.Hits}");
        Assert.True(arena.Deaths > 0, "nobody died");
        Assert.True(arena.Respawns > 0, "nobody came back");
        Assert.True(arena.PeakParticles > 0);
    }
}
