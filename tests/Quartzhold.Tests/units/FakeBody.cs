using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>A body with a chosen speed and toughness, for health tests that need a unit but no real legs.</summary>
public sealed class FakeBody(SceneObject body, float normalSpeed) : ICharacterBase
{
    public GameSetup.AgentType GetAgentType => GameSetup.AgentType.AgentMech;
    public float GetNormalSpeed => normalSpeed;
    public float GetFireSpeed => normalSpeed;
    public Transform GetTransform => body.Transform;
    public SceneObject GetBodyObject => body;
    public Transform? GetMount => null;
    public int GetMaxHealth => 100;
    public int GetMaxHealthAI => 100;
    public bool GetExplodeOnDie => false;
    public AudioClip? GetHitAudio => null;
    public AudioClip? GetAlertAudio => null;
    public AudioClip? GetDieAudio => null;
}
