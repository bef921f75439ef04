/*
 * Supplies a unit with a body whose figures come from public fields, read anew on each call, so a
 * test can change one after the body is attached. The transform and body object are those of the
 * component's own scene object.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>A legs body behaviour with plain values, for unit loop and lifecycle tests.</summary>
public sealed class FakeLegs : Behaviour, ICharacterBase
{
    public GameSetup.AgentType agentType = GameSetup.AgentType.AgentMech;
    public float normalSpeed = 10f;
    public float fireSpeed = 6f;
    /// <summary>
    /// The two maximums differ, 100 and 25, so a test can tell from the health which one was used.
    /// </summary>
    public int maxHealth = 100;
    public int maxHealthAi = 25;
    public bool explodeOnDie = true;
    public Transform? mount;
    public AudioClip? hitAudio;
    public AudioClip? alertAudio;
    public AudioClip? dieAudio;

    public GameSetup.AgentType GetAgentType => agentType;
    public float GetNormalSpeed => normalSpeed;
    public float GetFireSpeed => fireSpeed;
    public Transform GetTransform => Transform;
    public SceneObject GetBodyObject => SceneObject;
    public Transform? GetMount => mount;
    public int GetMaxHealth => maxHealth;
    public int GetMaxHealthAI => maxHealthAi;
    public bool GetExplodeOnDie => explodeOnDie;
    public AudioClip? GetHitAudio => hitAudio;
    public AudioClip? GetAlertAudio => alertAudio;
    public AudioClip? GetDieAudio => dieAudio;
}
