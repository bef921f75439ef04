using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>The current stage's spawn places, in order; a player's "index" picks theirs.</summary>
public sealed class PlayerSpawn : Behaviour
{
    public static PlayerSpawn? instance { get => GameState.Current.Instance<PlayerSpawn>(); set => GameState.Current.SetInstance(value); }

    public Transform[] spawnPoints = Array.Empty<Transform>();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);
}
