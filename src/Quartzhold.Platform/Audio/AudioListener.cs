namespace Quartzhold.Platform.Audio;

/// <summary>The ears of the scene: spatial sources are placed and faded relative to this object. The last enabled listener wins.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => SceneObject.Engine.GetSystem<AudioMixer>().SetListener(this);

    protected override void OnDisable() => SceneObject.Engine.FindSystem<AudioMixer>()?.ClearListener(this);
}
