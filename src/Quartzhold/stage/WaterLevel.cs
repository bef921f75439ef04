using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>The stage's water surface; publishes its height for units, sounds and the water shader.</summary>
public partial class WaterLevel : Behaviour, IUpdatable
{
    /// <summary>The water height of the current stage (far below everything when a stage has no water).</summary>
    public static float waterLevel { get => GameState.Current.Setup.waterLevel; set => GameState.Current.Setup.waterLevel = value; }

    private bool _published;

    protected override void OnEnable()
    {
        _published = false;
        Publish();
    }

    public void OnUpdate() => Publish();

    private void Publish()
    {
        float height = Transform.Position.Y;
        // The shader globals count changes, so an unchanged height is not written again.
        if (_published && height == waterLevel)
            return;
        waterLevel = height;
        SceneObject.Engine.ShaderGlobals.SetFloat(ShaderNames.WaterLevel, waterLevel);
        _published = true;
    }
}
