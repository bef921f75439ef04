using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>The stage's water surface; publishes its height for units, sounds and the water shader.</summary>
public partial class WaterLevel : Behaviour, IUpdatable
{
    /// <summary>The water height of the current stage (far below everything when a stage has no water).</summary>
    public static float waterLevel = -1000f;

    protected override void OnEnable() => Publish();

    public void OnUpdate() => Publish();

    private void Publish()
    {
        waterLevel = Transform.Position.Y;
        SceneObject.Engine.ShaderGlobals.SetFloat("_WaterLevel", waterLevel);
    }
}
