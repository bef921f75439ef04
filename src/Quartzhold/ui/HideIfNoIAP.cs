using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Keeps its object shown only while adverts are enabled (the continue offer's advert parts).</summary>
public sealed class HideIfNoIAP : Behaviour
{
    protected override void OnEnable()
    {
        if (!AdsIntegration.ads)
            SceneObject.SetActive(false);
    }
}
