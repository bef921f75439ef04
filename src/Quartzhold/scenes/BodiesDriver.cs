using Quartzhold.Platform;
using Quartzhold.Platform.Animation;

namespace Quartzhold.Scenes;

/// <summary>Keeps the show bodies walking on the spot: no unit drives them, so their animators are fed here.</summary>
internal sealed class BodiesDriver : Behaviour, IUpdatable
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int VerticalId = Animator.StringToHash("vertical");

    public readonly List<Animator> Animators = new();

    public void OnUpdate()
    {
        for (int i = 0; i < Animators.Count; i++)
        {
            Animators[i].SetFloat(MagnitudeId, 0.8f);
            Animators[i].SetFloat(VerticalId, 1f);
        }
    }
}
