using Quartzhold.Ai;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Core;

/// <summary>
/// The game-wide state of one engine: the settings every subsystem reads, the registries objects find each other
/// through, the singletons, match state and counters. The game's static names (<c>GameSetup.playerControls</c>,
/// <c>SoundPool.instance</c>, …) are facades over the current engine's state, so two engines in one process (a
/// client beside the embedded server, two clients in a test) never see each other's, and a shut-down engine
/// leaves nothing behind for the next.
/// </summary>
public sealed class GameState : EngineSystem
{
    private object?[] _instances = new object?[32];

    /// <summary>The state of the current engine (made on first use when the game's boot did not make it).</summary>
    public static GameState Current => Engine.Current.GetSystem<GameState>();

    public static GameState Of(Engine engine) => engine.GetSystem<GameState>();

    public SetupState Setup { get; } = new();
    public MatchState Match { get; } = new();
    public UnitState Units { get; } = new();
    public CombatState Combat { get; } = new();
    public AiState Ai { get; } = new();
    public CameraState Cameras { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The one live object of type <typeparamref name="T"/> (a singleton's <c>instance</c>), or null.</summary>
    public T? Instance<T>() where T : class
    {
        int slot = TypeSlot<GameState>.Of<T>.Index;
        return slot < _instances.Length ? (T?)_instances[slot] : null;
    }

    public void SetInstance<T>(T? value) where T : class
    {
        int slot = TypeSlot<GameState>.Of<T>.Index;
        if (slot >= _instances.Length)
            Array.Resize(ref _instances, Math.Max(slot + 1, _instances.Length * 2));
        _instances[slot] = value;
    }

    /// <summary>The engine's one <typeparamref name="T"/>, made on first use: a subsystem's own slice of the game state.</summary>
    public T Section<T>() where T : class, new()
    {
        if (Instance<T>() is { } section)
            return section;
        section = new T();
        SetInstance(section);
        return section;
    }

    /// <summary>Makes <paramref name="value"/> the instance unless there is one already (the first to wake keeps it).</summary>
    public void KeepFirstInstance<T>(T value) where T : class
    {
        if (Instance<T>() is null)
            SetInstance(value);
    }

    /// <summary>Forgets <paramref name="leaving"/> if it is the instance (a newer one may have taken over).</summary>
    public void ClearInstance<T>(T leaving) where T : class
    {
        if (ReferenceEquals(Instance<T>(), leaving))
            SetInstance<T>(null);
    }

    // A dead world's objects and subscribers must not outlive it.
    protected override void OnShutdown()
    {
        Array.Clear(_instances);
        Setup.Clear();
        Units.Clear();
        Combat.Clear();
        Ai.Clear();
    }
}
