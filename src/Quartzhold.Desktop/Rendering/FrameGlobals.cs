using System.Numerics;
using Quartzhold.Platform.Rendering;
using Color = Quartzhold.Platform.Color;

namespace Quartzhold.Desktop.Rendering;

/// <summary>The global shader values of one camera render, with the hologram's defaults for anything unset.</summary>
internal struct FrameGlobals
{
    public static readonly Color DefaultFade = Color.FromBytes(40, 132, 213);

    public Vector3 SectionPoint;
    public float Radius;
    public float MaxRadius;
    public Color ColorFade;
    public Color ColorAmbient;
    public Color ColorLights;
    public float SpotLightsPower;
    public float EnvLightsPower;
    public float WaterLevel;
    public float Time;
    public float WaterXSpeed;
    public float WaterYSpeed;

    public static FrameGlobals Read(ShaderGlobals g, float time)
    {
        Vector4 sp = g.GetVector("_SectionPoint");
        return new FrameGlobals
        {
            SectionPoint = new Vector3(sp.X, sp.Y, sp.Z),
            Radius = g.HasFloat("_Radius") ? g.GetFloat("_Radius") : 2000f,
            MaxRadius = g.HasFloat("_MaxRadius") ? g.GetFloat("_MaxRadius") : 2001f,
            ColorFade = g.HasColor("_ColorFade") ? g.GetColor("_ColorFade") : DefaultFade,
            ColorAmbient = g.HasColor("_ColorAmbient") ? g.GetColor("_ColorAmbient") : new Color(0.42f, 0.5f, 0.62f),
            ColorLights = g.HasColor("_ColorLights") ? g.GetColor("_ColorLights") : new Color(1f, 0.96f, 0.9f),
            SpotLightsPower = g.HasFloat("_SpotLightsPower") ? g.GetFloat("_SpotLightsPower") : 0.8f,
            EnvLightsPower = g.HasFloat("_EnvLightsPower") ? g.GetFloat("_EnvLightsPower") : 1f,
            WaterLevel = g.HasFloat("_WaterLevel") ? g.GetFloat("_WaterLevel") : -10000f,
            Time = time,
            WaterXSpeed = g.HasFloat("_WaterXSpeed") ? g.GetFloat("_WaterXSpeed") : 10f,
            WaterYSpeed = g.HasFloat("_WaterYSpeed") ? g.GetFloat("_WaterYSpeed") : 20f,
        };
    }
}
