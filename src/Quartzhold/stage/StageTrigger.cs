using System.Numerics;

namespace Quartzhold.Stage;

/// <summary>
/// What a campaign trigger does when it fires: the objects it switches (by key), where it moves the marker and the
/// respawn point, the message it shows with the unlocks it carries, and whether it ends the stage.
/// </summary>
public sealed record StageTrigger
{
    public float ActivateTime { get; init; }
    public IReadOnlyList<string> Enable { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> Disable { get; init; } = Array.Empty<string>();

    /// <summary>The new objective marker target; none leaves the marker where it is.</summary>
    public Vector3? Objective { get; init; }

    public bool Respawn { get; init; }

    /// <summary>Whether the trigger shows a message; without one it only switches objects.</summary>
    public bool HasMessage { get; init; }
    public int StageText { get; init; }
    public int ObjectiveText { get; init; }
    public int UnlockStage { get; init; }
    public int UnlockCharacter { get; init; }
    public int UnlockWeapon { get; init; }
    public bool Temporary { get; init; }
    public bool LevelComplete { get; init; }
    public bool ExplosionOnDisable { get; init; }
    public bool Pause { get; init; }
    public bool Hacking { get; init; }
    public bool DoNotShowIfUnlocked { get; init; }

    /// <summary>Whether firing plays the fly-over preview from the trigger to its new objective.</summary>
    public bool Video { get; init; }
}
