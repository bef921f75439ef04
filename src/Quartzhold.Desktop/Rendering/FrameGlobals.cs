/*
 * Gathers the engine's shader globals into one value per camera render, which
 * HologramShader.SetGlobals then uploads. Build it with Read: a zeroed instance has MaxRadius 0,
 * so the shader would discard every fragment away from SectionPoint.
 */
using System.Numerics;
using Quartzhold.Platform.Rendering;
using Color = Quartzhold.Platform.Color;

namespace Quartzhold.Desktop.Rendering;

/// <summary>The global shader values of one camera render, with the hologram's defaults for anything unset.</summary>
internal struct FrameGlobals
{
    public static readonly Color DefaultFade = Color.FromBytes(40, 132, 213);

    public Vector3 SectionPoint;
    /// <summary>
    /// Distance from SectionPoint where the fade to ColorFade starts; it is complete at MaxRadius,
    /// past which fragments are discarded.
    /// </summary>
    public float Radius;
    public float MaxRadius;
    public Color ColorFade;
    public Color ColorAmbient;
    public Color ColorLights;
    public float SpotLightsPower;
    public float EnvLightsPower;
    /// <summary>
    /// World height below which lit surfaces are tinted; the fallback of -10000 leaves anything
    /// higher untinted.
    /// </summary>
    public float WaterLevel;
    public float Time;
    public float WaterXSpeed;
    public float WaterYSpeed;

    public static FrameGlobals Read(ShaderGlobals g, float time)
    {
        // Has no fallback here, so an unset point is whatever GetVector returns; W is dropped
        // because the uniform is a vec3.
        Vector4 sp = g.GetVector(ShaderNames.SectionPoint);
        // With both radii unset the rim is one unit wide: a fragment 2000.5 away gets rim 0.5.
        return new FrameGlobals
        {
            SectionPoint = new Vector3(sp.X, sp.Y, sp.Z),
            Radius = g.HasFloat(ShaderNames.Radius) ? g.GetFloat(ShaderNames.Radius) : 2000f,
            MaxRadius = g.HasFloat(ShaderNames.MaxRadius) ? g.GetFloat(ShaderNames.MaxRadius) : 2001f,
            ColorFade = g.HasColor(ShaderNames.ColorFade) ? g.GetColor(ShaderNames.ColorFade) : DefaultFade,
            ColorAmbient = g.HasColor(ShaderNames.ColorAmbient) ? g.GetColor(ShaderNames.ColorAmbient) : new Color(0.42f, 0.5f, 0.62f),
            ColorLights = g.HasColor(ShaderNames.ColorLights) ? g.GetColor(ShaderNames.ColorLights) : new Color(1f, 0.96f, 0.9f),
            SpotLightsPower = g.HasFloat(ShaderNames.SpotLightsPower) ? g.GetFloat(ShaderNames.SpotLightsPower) : 0.8f,
            EnvLightsPower = g.HasFloat(ShaderNames.EnvLightsPower) ? g.GetFloat(ShaderNames.EnvLightsPower) : 1f,
            WaterLevel = g.HasFloat(ShaderNames.WaterLevel) ? g.GetFloat(ShaderNames.WaterLevel) : -10000f,
            Time = time,
            WaterXSpeed = g.HasFloat(ShaderNames.WaterXSpeed) ? g.GetFloat(ShaderNames.WaterXSpeed) : 10f,
            WaterYSpeed = g.HasFloat(ShaderNames.WaterYSpeed) ? g.GetFloat(ShaderNames.WaterYSpeed) : 20f,
        };
    }
}
