namespace Quartzhold.Platform.Animation;

/// <summary>Procedural motion driven by an <see cref="Animator"/> on the same object.</summary>
public interface IAnimatorMotion
{
    /// <summary>Poses the object from the animator's parameters; <paramref name="deltaTime"/> is the frame's scaled time.</summary>
    void Animate(Animator animator, float deltaTime);

    /// <summary>Returns to the rest pose (the animator was rebound).</summary>
    void ResetPose();
}
