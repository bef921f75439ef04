namespace Quartzhold.Platform.Particles;

/// <summary>
/// Implemented by components on a particle system's object: called once per physics step for each object its
/// particles hit (with collision reports on); read the contacts with <see cref="ParticleSystem.GetCollisionEvents"/>.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
