using System.Numerics;
using Raylib_cs;
using ShaderNames = Quartzhold.Platform.Rendering.ShaderNames;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// One compiled variant of the hologram family (plain or instanced; the opaque lit pass, water, or particles and
/// see-through shells) and its uniform locations.
/// </summary>
internal sealed unsafe class HologramShader : IDisposable
{
    private readonly int _sectionPoint, _radius, _maxRadius, _colorFade, _colorAmbient, _colorLights;
    private readonly int _spotPower, _envPower, _instanceColor, _waterLevel, _lmTex, _lmStrength;
    private readonly int _emission, _edgeGlow, _grid, _cameraPos, _time, _mode, _waterSpeed, _materials, _waterSheet;

    public HologramShader(bool instanced, int mode)
    {
        string vs = instanced
            ? HologramShaderSource.Vertex.Replace("#version 330", "#version 330\n#define INSTANCED\n#define MATERIAL_VECTORS " + MaterialTable.PageSize * MaterialTable.VectorsPerSlot)
            : HologramShaderSource.Vertex;
        Shader = Raylib.LoadShaderFromMemory(vs, HologramShaderSource.FragmentFor(mode));
        Instanced = instanced;
        int* locs = Shader.Locs;
        locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        if (instanced)
            locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        else
        {
            locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        _sectionPoint = Loc(ShaderNames.SectionPoint);
        _radius = Loc(ShaderNames.Radius);
        _maxRadius = Loc(ShaderNames.MaxRadius);
        _colorFade = Loc(ShaderNames.ColorFade);
        _colorAmbient = Loc(ShaderNames.ColorAmbient);
        _colorLights = Loc(ShaderNames.ColorLights);
        _spotPower = Loc(ShaderNames.SpotLightsPower);
        _envPower = Loc(ShaderNames.EnvLightsPower);
        _instanceColor = Loc(ShaderNames.InstanceColor);
        _waterLevel = Loc(ShaderNames.WaterLevel);
        _lmTex = Loc(ShaderNames.LightMap);
        _lmStrength = Loc(ShaderNames.LightMapStrength);
        _emission = Loc(ShaderNames.Emission);
        _edgeGlow = Loc(ShaderNames.EdgeGlow);
        _grid = Loc(ShaderNames.Grid);
        _cameraPos = Loc(ShaderNames.CameraPosition);
        _time = Loc(ShaderNames.Time);
        _mode = Loc(ShaderNames.Mode);
        _waterSpeed = Loc(ShaderNames.WaterSpeed);
        _materials = instanced ? Loc(MaterialsUniform) : -1;
        _waterSheet = Loc(HologramShaderSource.WaterSheet);
    }

    // the instanced variant's table of material values, one page of the frame's MaterialTable
    private const string MaterialsUniform = "_Materials";

    public Shader Shader { get; }
    public bool Instanced { get; }

    /// <summary>The material page last uploaded to this program in the current camera pass (-1 for none).</summary>
    public int LoadedPage { get; set; } = -1;
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Uploads the frame's global values (read from the engine's globals with the hologram's defaults).</summary>
    public void SetGlobals(in FrameGlobals g, Vector3 cameraPosition)
    {
        SetVec3(_sectionPoint, g.SectionPoint);
        SetFloat(_radius, g.Radius);
        SetFloat(_maxRadius, g.MaxRadius);
        SetColor(_colorFade, g.ColorFade);
        SetColor(_colorAmbient, g.ColorAmbient);
        SetColor(_colorLights, g.ColorLights);
        SetFloat(_spotPower, g.SpotLightsPower);
        SetFloat(_envPower, g.EnvLightsPower);
        SetFloat(_waterLevel, g.WaterLevel);
        SetFloat(_time, g.Time);
        SetFloat(_lmStrength, 0f);
        SetVec3(_cameraPos, cameraPosition);
        if (_waterSpeed >= 0)
        {
            var speed = new Vector2(g.WaterXSpeed, g.WaterYSpeed);
            Raylib.SetShaderValue(Shader, _waterSpeed, &speed, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>Per-material values; the mode is 0 lit, 1 additive (particles, glows), 2 water.</summary>
    public void SetMaterial(Platform.Rendering.Material? m, int mode)
    {
        SetColor(_emission, m?.Emission ?? Platform.Color.Black);
        SetFloat(_edgeGlow, m?.EdgeGlow ?? 1f);
        SetFloat(_grid, m?.GetFloat(ShaderNames.Grid) ?? 0f);
        SetMode(mode);
    }

    /// <summary>Only the mode, for instanced batches whose material values come from the table.</summary>
    public void SetMode(int mode)
    {
        if (_mode >= 0)
            Raylib.SetShaderValue(Shader, _mode, &mode, ShaderUniformDataType.Int);
    }

    /// <summary>Uploads one page of material values (instanced variant only).</summary>
    public void SetMaterialTable(ReadOnlySpan<float> values)
    {
        if (_materials < 0)
            return;
        fixed (float* v = values)
            Raylib.SetShaderValueV(Shader, _materials, v, ShaderUniformDataType.Vec4, values.Length / 4);
    }

    /// <summary>Whether the water drawn next is a sheet's near face standing in for both of its faces.</summary>
    public void SetWaterSheet(bool sheet) => SetFloat(_waterSheet, sheet ? 1f : 0f);

    public void SetInstanceColor(Platform.Color c) => SetColor(_instanceColor, c);

    /// <summary>For particle lists: flat cubes (1) or soft quads (0).</summary>
    public void SetParticleShape(bool flat) => SetFloat(_grid, flat ? 1f : 0f);

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    private void SetColor(int loc, Platform.Color c)
    {
        if (loc < 0)
            return;
        var v = new Vector4(c.r, c.g, c.b, c.a);
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
