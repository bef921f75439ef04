using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>Feeds a baked light map to the materials of one mesh (the headsets light their stages this way).</summary>
public sealed class ChangeLightMap : Behaviour
{
    public static ChangeLightMap? instance { get => GameState.Current.Instance<ChangeLightMap>(); set => GameState.Current.SetInstance(value); }

    public string? lightMapTexture;
    public MeshRenderer? meshRenderer;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    public void UpdateLightMap()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer?.Material is { } material && lightMapTexture is { } texture)
            material.SetTexture(ShaderNames.LightMap, texture);
    }
}
