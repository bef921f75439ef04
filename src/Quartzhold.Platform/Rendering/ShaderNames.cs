namespace Quartzhold.Platform.Rendering;

/// <summary>
/// The names the hologram shader family reads, so game, host and shader agree on one spelling: the engine's
/// globals, the per-material and per-renderer values, and the uniforms the host fills from its own state.
/// </summary>
public static class ShaderNames
{
    // globals, set by the game through ShaderGlobals
    public const string SectionPoint = "_SectionPoint";
    public const string Radius = "_Radius";
    public const string MaxRadius = "_MaxRadius";
    public const string ColorFade = "_ColorFade";
    public const string ColorAmbient = "_ColorAmbient";
    public const string ColorLights = "_ColorLights";
    public const string SpotLightsPower = "_SpotLightsPower";
    public const string EnvLightsPower = "_EnvLightsPower";
    public const string WaterLevel = "_WaterLevel";
    public const string WaterXSpeed = "_WaterXSpeed";
    public const string WaterYSpeed = "_WaterYSpeed";
    public const string LightMap = "_LMTex";

    // per material and per renderer
    public const string Grid = "_Grid";
    public const string InstanceColor = "_InstanceColor";

    // uniforms the host fills from the material, the camera and the clock
    public const string Emission = "_Emission";
    public const string EdgeGlow = "_EdgeGlow";
    public const string LightMapStrength = "_LMStrength";
    public const string CameraPosition = "_CameraPos";
    public const string Time = "_Time";
    public const string Mode = "_Mode";
    public const string WaterSpeed = "_WaterSpeed";
}
