using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// Lifts the hologram's section cut for one camera pass and puts it back after, so a preview of a far objective
/// is not cut away by the sphere round the player.
/// </summary>
public sealed class SectionCutLift
{
    public const float Radius = 2000f;

    private System.Numerics.Vector4 _sectionPoint;
    private float _radius, _maxRadius;

    public void Before(Engine engine)
    {
        ShaderGlobals globals = engine.ShaderGlobals;
        _sectionPoint = globals.GetVector(ShaderNames.SectionPoint);
        _radius = globals.GetFloat(ShaderNames.Radius);
        _maxRadius = globals.GetFloat(ShaderNames.MaxRadius);
        globals.SetVector(ShaderNames.SectionPoint, System.Numerics.Vector4.Zero);
        globals.SetFloat(ShaderNames.Radius, Radius);
        globals.SetFloat(ShaderNames.MaxRadius, Radius + 1f);
    }

    public void After(Engine engine)
    {
        ShaderGlobals globals = engine.ShaderGlobals;
        globals.SetVector(ShaderNames.SectionPoint, _sectionPoint);
        globals.SetFloat(ShaderNames.Radius, _radius);
        globals.SetFloat(ShaderNames.MaxRadius, _maxRadius);
    }
}
