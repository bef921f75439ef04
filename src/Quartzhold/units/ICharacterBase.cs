using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Units;

/// <summary>What a body tells its unit about handling and toughness; implemented by the body behaviour at a legs template's root.</summary>
public interface ICharacterBase
{
    GameSetup.AgentType GetAgentType { get; }
    float GetNormalSpeed { get; }
    float GetFireSpeed { get; }
    Transform GetTransform { get; }
    SceneObject GetBodyObject { get; }

    /// <summary>Where the top is mounted; null when the body carries no top.</summary>
    Transform? GetMount { get; }

    int GetMaxHealth { get; }
    int GetMaxHealthAI { get; }
    bool GetExplodeOnDie { get; }
    AudioClip? GetHitAudio { get; }
    AudioClip? GetAlertAudio { get; }
    AudioClip? GetDieAudio { get; }
}
