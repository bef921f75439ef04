using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Raylib_cs;
using Camera = Quartzhold.Platform.Rendering.Camera;
using Color = Quartzhold.Platform.Color;
using PMaterial = Quartzhold.Platform.Rendering.Material;
using PMesh = Quartzhold.Platform.Rendering.Mesh;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world: every requested one-off render, then every enabled camera by depth into its
/// viewport or render texture, then the overlays. Renderers of one shape go out as one instanced call whatever their
/// size and material (see <see cref="MeshBatcher"/>), sprites and particles as one per shape (or one call per object
/// when <see cref="Instancing"/> is off, the baseline the render benchmark compares against).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // the opaque lit pass, particles, water and see-through shells each have a program of their own, by PassOf (see
    // HologramShaderSource)
    private readonly HologramShader[] _plain, _instanced;
    private Raylib_cs.Material _plainMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private readonly MeshBatcher _batcher;
    private readonly MergedBatch _merged = new(), _mergedCulled = new();
    private readonly ShapeDetail _detail;
    // the current camera's clip-space w as a function of a world point, its steepest slope, and the pixels a
    // unit of view-space height spans at w = 1: what a shape's size on screen is measured with
    private Vector4 _clipW;
    private float _clipWSlope, _pixelScale;
    // whether the current camera draws to the screen rather than into a texture
    private bool _onScreen;
    private readonly List<IHostOverlay> _overlays = new();
    private readonly OverlayContext _overlayContext;
    private readonly ParticleSystemLists _particleSystems = new();
    private readonly PMaterial _particleMaterial = new("Particles", PMaterial.HologramAdditive);
    private Matrix4x4[] _glowMatrices = new Matrix4x4[256];
    private uint _lastProgram;
    private int _farFace;
    private readonly Sky.SkyBackdrop _sky = new();

    // rlgl's face names
    private const int GlCullFront = 0, GlCullBack = 1;

    public SceneRenderer()
    {
        int[] passModes = { ModeLit, ModeAdditive, ModeWater, MaterialTable.ModeAdditiveMesh };
        _plain = Array.ConvertAll(passModes, m => new HologramShader(false, m));
        _instanced = Array.ConvertAll(passModes, m => new HologramShader(true, m));
        if (!Array.TrueForAll(_plain, p => p.IsValid) || !Array.TrueForAll(_instanced, p => p.IsValid))
            throw new InvalidOperationException("the hologram shaders did not compile on this GL driver");
        _plainMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial = Raylib.LoadMaterialDefault();
        Gpu = new GpuResources();
        _batcher = new MeshBatcher(Gpu.Geometries);
        _detail = new ShapeDetail(Gpu.Geometries);
        _overlayContext = new OverlayContext(Gpu);
    }

    public GpuResources Gpu { get; }

    /// <summary>Draw repeated meshes and particles instanced (true) or one call per object (the baseline).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Times the shader program changed between the last frame's draw calls.</summary>
    public int ProgramSwitches { get; private set; }

    /// <summary>Objects (renderers and particles) drawn in the last frame.</summary>
    public int ObjectsDrawn { get; private set; }

    public void AddOverlay(IHostOverlay overlay) => _overlays.Add(overlay);

    public void RemoveOverlay(IHostOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>
    /// Draw the far side of closed, uncut shapes with face culling (true) or every face of everything (the
    /// baseline the render benchmark compares against).
    /// </summary>
    public bool CullHidden { get; set; } = true;

    /// <summary>When set, each frame's scene (not the overlays) is counted in <see cref="FragmentsShaded"/>.</summary>
    public FragmentCounter? Fragments { get; set; }

    /// <summary>Fragments the last frame's scene shaded, when <see cref="Fragments"/> is set.</summary>
    public ulong FragmentsShaded { get; private set; }

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(Engine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        ProgramSwitches = 0;
        _lastProgram = 0;
        ObjectsDrawn = 0;
        RenderWorld world = engine.GetSystem<RenderWorld>();
        _batcher.Build(world.MeshRenderers);
        _particleSystems.Refresh(engine, world);
        Gpu.CollectReleased();

        if (Fragments is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Fragments.Begin();
        }
        Raylib.ClearBackground(new Raylib_cs.Color(4, 6, 12, 255));
        IReadOnlyList<Camera> requested = world.RequestedRenders;
        for (int i = 0; i < requested.Count; i++)
            DrawCamera(engine, world, requested[i], screenWidth, screenHeight);
        IReadOnlyList<Camera> cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].RenderRequested)
                DrawCamera(engine, world, cameras[i], screenWidth, screenHeight);
        }
        world.ClearRequestedRenders();
        if (Fragments is not null)
        {
            Rlgl.DrawRenderBatchActive();
            FragmentsShaded = Fragments.End();
        }

        _overlayContext.ScreenWidth = screenWidth;
        _overlayContext.ScreenHeight = screenHeight;
        foreach (IHostOverlay overlay in _overlays)
            overlay.Draw(_overlayContext);
    }

    private const int ModeLit = MaterialTable.ModeLit, ModeAdditive = MaterialTable.ModeParticle;
    private const int ModeWater = MaterialTable.ModeWater, ModeGlowMesh = MaterialTable.ModeAdditiveMesh;

    // Sizes the camera to its target and, when its viewport has pixels to draw, runs its BeforeRender. Only a true
    // return opens a pass, and DrawCamera closes every one with AfterRender, so a pass's override of the shader
    // globals (the minimap's section radius) cannot outlive a camera that drew nothing.
    internal static bool BeginPass(Camera cam, int screenWidth, int screenHeight, out Rect px)
    {
        if (cam.TargetTexture is null)
            cam.TargetPixelSize = new Vector2(screenWidth, screenHeight);
        px = cam.PixelRect;
        if (px.width < 1f || px.height < 1f)
            return false;
        cam.BeforeRender?.Invoke(cam);
        return true;
    }

    private void DrawCamera(Engine engine, RenderWorld world, Camera cam, int screenWidth, int screenHeight)
    {
        if (!BeginPass(cam, screenWidth, screenHeight, out Rect px))
            return;
        bool offscreen = cam.TargetTexture is not null;
        _onScreen = !offscreen;
        RenderTexture2D target = offscreen ? Gpu.GetTarget(cam.TargetTexture!) : default;
        cam.Aspect = px.width / px.height;
        if (offscreen)
            Raylib.BeginTextureMode(target);

        int x = (int)px.x, y = (int)px.y, w = (int)px.width, h = (int)px.height;
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, x, y, w, h);

        FrameGlobals globals = FrameGlobals.Read(engine.ShaderGlobals, engine.Clock.unscaledTime);
        Vector3 eye = cam.Transform.Position;
        for (int i = 0; i < _instanced.Length; i++)
        {
            _plain[i].SetGlobals(globals, eye);
            _instanced[i].SetGlobals(globals, eye);
            _instanced[i].SetInstanceColor(Color.Black);
            _instanced[i].LoadedPage = -1;
        }

        _farFace = FarFace(cam.ViewMatrix, cam.ProjectionMatrix);
        Matrix4x4 projection = cam.ProjectionMatrix, viewProjection = cam.ViewMatrix * projection;
        _clipW = new Vector4(viewProjection.M14, viewProjection.M24, viewProjection.M34, viewProjection.M44);
        _clipWSlope = new Vector3(_clipW.X, _clipW.Y, _clipW.Z).Length();
        _pixelScale = MathF.Abs(projection.M22) * h * 0.5f;
        GlSpace.Begin3D(cam.ViewMatrix, cam.ProjectionMatrix);
        DrawMeshes(cam, globals, ModeLit);
        // a sky picture is drawn under everything when the view is cleared; without one, the glow after the opaque pass
        if (cam.ClearFlags == CameraClearFlags.Skybox && cam.SkyTexture is null)
        {
            DrawBackdrop(cam.BackgroundColor, w, h, cam.ViewMatrix);
            Count(Rlgl.GetShaderIdDefault());
        }
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        DrawMeshes(cam, globals, ModeWater);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawMeshes(cam, globals, ModeGlowMesh);
        DrawGlows(world, cam);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        DrawLines(world, cam);
        GlSpace.End3D();

        if (offscreen)
        {
            Raylib.EndTextureMode();
            cam.TargetTexture!.MarkRendered();
        }
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        cam.AfterRender?.Invoke(cam);
    }

    private void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Color bg = cam.BackgroundColor;
        if (cam.ClearFlags == CameraClearFlags.Depth)
            Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), ToByte(bg.a));
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (cam.ClearFlags == CameraClearFlags.Skybox && cam.SkyTexture is { } sky)
        {
            _sky.Draw(sky, w, h);
            Count(Rlgl.GetShaderIdDefault());
        }
    }

    // A soft glow in the middle of the view, like light thrown up by the projection table. It is drawn after the
    // opaque pass, on the far plane with the depth test on and depth writes off, so it is shaded only where no
    // opaque face already is (before, it was drawn first under everything and mostly covered); the see-through
    // passes that follow blend over it as before.
    private static void DrawBackdrop(Color bg, int w, int h, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlgl's push in model-view mode would only stack a transform under the view, so the view is reloaded after
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        var outer = new Raylib_cs.Color(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), (byte)255);
        var inner = new Raylib_cs.Color(ToByte(bg.r + 0.035f), ToByte(bg.g + 0.07f), ToByte(bg.b + 0.12f), (byte)255);
        // in clip space with identity matrices: the viewport's middle, a radius of 0.6 of its longer side
        float rx = MathF.Max(w, h) * 1.2f / w, ry = MathF.Max(w, h) * 1.2f / h;
        // opaque: nothing under it to blend with, so the blend's read of every pixel is saved
        Rlgl.DisableColorBlend();
        Rlgl.CheckRenderBatchLimit(3 * BackdropSegments);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < BackdropSegments; i++)
        {
            float a0 = i * MathF.Tau / BackdropSegments, a1 = (i + 1) * MathF.Tau / BackdropSegments;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            Rlgl.Vertex3f(0f, 0f, BackdropDepth);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Rlgl.Vertex3f(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry, BackdropDepth);
            Rlgl.Vertex3f(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry, BackdropDepth);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
    }

    // segments of the backdrop's fan, and its depth: just short of the far plane, behind every face
    private const int BackdropSegments = 36;
    private const float BackdropDepth = 0.99999f;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // hot path: every batch, every camera, every frame
    private void DrawMeshes(Camera cam, in FrameGlobals globals, int mode)
    {
        LayerMask mask = cam.CullingMask;
        Vector3 eye = cam.Transform.Position;
        IReadOnlyList<MeshBatch> batches = _batcher.Batches;
        for (int bi = 0; bi < batches.Count; bi++)
        {
            MeshBatch batch = batches[bi];
            if (batch.Mode != mode)
                continue;
            int capacity = batch.Members.Count;
            batch.EnsureCapacity(capacity);
            bool mayCull = CullHidden && (mode == ModeLit || mode == ModeWater && _onScreen) && batch.Geometry.Closed;
            int firstSlot = batch.Page * MaterialTable.PageSize;
            int count = 0, culled = 0;
            float largest = 0f;
            List<MeshRenderer> members = batch.Members;
            for (int i = 0; i < members.Count; i++)
            {
                MeshRenderer r = members[i];
                if (!mask.Contains(r.Layer) || r.Mesh is not { } own)
                    continue;
                Matrix4x4 world = r.LocalToWorld;
                var centre = Vector3.Transform(own.BoundsCenter, world);
                if (!cam.WithinLayerDistance(r.Layer, centre))
                    continue;
                Vector3 s = r.Transform.LossyScale;
                float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                float radius = own.BoundsExtents.Length() * scale;
                float fromSection = Vector3.Distance(centre, globals.SectionPoint);
                if (fromSection - radius > globals.MaxRadius)
                    continue;
                Matrix4x4 m = batch.Locals[i] * world;
                float pixels = PixelRadius(centre, radius, MathF.Max(own.BoundsExtents.X, MathF.Max(own.BoundsExtents.Y, own.BoundsExtents.Z)) * scale);
                if (!Instancing)
                {
                    DrawOne(_detail.Pick(batch.Geometry, pixels), r, _batcher.Materials.MaterialAt(batch.Slots[i]), m, mode);
                    count++;
                    continue;
                }
                largest = MathF.Max(largest, pixels);
                // A closed shape that the cut does not reach, seen from outside, shows only its near side: its far
                // faces go out with culling on (half the fragments). A mirrored one winds the other way: left as is.
                // A water sheet (a closed shape flat as paper) is seen through: its far face lies right under its near
                // one in the same colour, so the near face alone, blended as both would be, looks the same at half
                // the fragments (see the water shading). Only on screen: a texture keeps the alpha the two blends
                // leave, which one blend does not.
                bool hidesFarSide = mayCull && m.GetDeterminant() > 0f && (mode == ModeWater
                    ? IsSheet(own.BoundsExtents * Vector3.Abs(s))
                    : fromSection + radius < globals.MaxRadius && Vector3.DistanceSquared(eye, centre) > radius * radius);
                Color flash = r.InstanceColor;
                m.M14 = flash.r;
                m.M24 = flash.g;
                m.M34 = flash.b;
                m.M44 = batch.Slots[i] - firstSlot;
                if (hidesFarSide)
                    batch.Transforms[capacity - ++culled] = GlSpace.ToRaylib(m);
                else
                    batch.Transforms[count++] = GlSpace.ToRaylib(m);
            }
            ObjectsDrawn += count + culled;
            if (!Instancing || count + culled == 0)
                continue;
            // water keeps its own calls: its one-faced sheet needs the shader's sheet blend, which a merged call
            // of other shapes does not set
            if (batch.Merged && mode != ModeWater)
            {
                Merge(batch, _detail.Pick(batch.Geometry, largest), count, capacity - culled, culled, mode);
                continue;
            }
            // one call per batch still: the detail its largest member on screen needs
            Raylib_cs.Mesh gpu = Gpu.Upload(_detail.Pick(batch.Geometry, largest));
            HologramShader shader = InstancedFor(mode);
            if (batch.Page != shader.LoadedPage)
            {
                shader.SetMaterialTable(_batcher.Materials.Pack(batch.Page));
                shader.LoadedPage = batch.Page;
            }
            SetColor(ref _instancedMaterial, Color.White);
            shader.SetMode(mode);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                if (count > 0)
                    DrawInstances(shader, gpu, transforms, count);
                if (culled > 0)
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(_farFace);
                    shader.SetWaterSheet(mode == ModeWater);
                    DrawInstances(shader, gpu, transforms + capacity - culled, culled);
                    shader.SetWaterSheet(false);
                    Rlgl.SetCullFace(GlCullBack);
                    Rlgl.DisableBackfaceCulling();
                }
            }
        }
        DrawMerged(mode);
    }

    // the pass's small batches go out together (see MergedBatch), those that hide their far sides apart
    private void Merge(MeshBatch batch, MeshGeometry geometry, int count, int culledStart, int culled, int mode)
    {
        Merge(_merged, batch, geometry, batch.Transforms.AsSpan(0, count), mode, cull: false);
        Merge(_mergedCulled, batch, geometry, batch.Transforms.AsSpan(culledStart, culled), mode, cull: true);
    }

    private void Merge(MergedBatch merged, MeshBatch batch, MeshGeometry geometry, ReadOnlySpan<Matrix4x4> transforms, int mode, bool cull)
    {
        while (transforms.Length > 0)
        {
            int taken = merged.Add(geometry, batch.Page, transforms);
            if (taken > 0)
                transforms = transforms[taken..];
            else if (merged.Pending)
                DrawMerged(merged, mode, cull);
            else
                return; // a shape past the 16-bit index range, which no call here can draw
        }
    }

    private void DrawMerged(int mode)
    {
        DrawMerged(_merged, mode, cull: false);
        DrawMerged(_mergedCulled, mode, cull: true);
    }

    private void DrawMerged(MergedBatch merged, int mode, bool cull)
    {
        if (!merged.Pending)
            return;
        HologramShader shader = InstancedFor(mode);
        if (merged.Page != shader.LoadedPage)
        {
            shader.SetMaterialTable(_batcher.Materials.Pack(merged.Page));
            shader.LoadedPage = merged.Page;
        }
        shader.SetMode(mode);
        merged.Draw(shader.Shader, cull ? _farFace : -1);
        Count(shader.Shader.Id);
    }

    // Seen through GL, the engine's outward winding comes out reversed (see GlSpace), so its far faces are GL's
    // front faces; a camera whose matrices mirror the view turns that round once more.
    private static int FarFace(in Matrix4x4 view, in Matrix4x4 projection) =>
        view.GetDeterminant() * projection.GetDeterminant() < 0f ? GlCullBack : GlCullFront;

    // thinner than a hundredth of its breadth: a sheet, whose sides are slivers nobody sees
    private static bool IsSheet(Vector3 extents) =>
        MathF.Min(extents.X, MathF.Min(extents.Y, extents.Z)) < 0.01f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));

    // The on-screen radius in pixels of a round part of radius roundRadius about centre, taken at the nearest depth
    // of its bounding sphere (boundsRadius), so a shape is never drawn coarser than its near side needs.
    private float PixelRadius(Vector3 centre, float boundsRadius, float roundRadius)
    {
        float w = Vector3.Dot(centre, new Vector3(_clipW.X, _clipW.Y, _clipW.Z)) + _clipW.W - boundsRadius * _clipWSlope;
        return w > 1e-3f ? roundRadius * _pixelScale / w : float.MaxValue;
    }

    private static int PassOf(int mode) => mode switch { ModeLit => 0, ModeAdditive => 1, ModeWater => 2, _ => 3 };

    private HologramShader InstancedFor(int mode) => _instanced[PassOf(mode)];

    private HologramShader PlainFor(int mode) => _plain[PassOf(mode)];

    private void DrawInstances(HologramShader shader, Raylib_cs.Mesh gpu, Matrix4x4* transforms, int count)
    {
        _instancedMaterial.Shader = shader.Shader;
        Raylib.DrawMeshInstanced(gpu, _instancedMaterial, transforms, count);
        Count(shader.Shader.Id);
    }

    private void DrawOne(MeshGeometry geometry, MeshRenderer r, PMaterial material, in Matrix4x4 world, int mode)
    {
        Raylib_cs.Mesh gpu = Gpu.Upload(geometry);
        HologramShader shader = PlainFor(mode);
        SetColor(ref _plainMaterial, material.Color);
        shader.SetMaterial(material, mode);
        shader.SetInstanceColor(r.InstanceColor);
        _plainMaterial.Shader = shader.Shader;
        Raylib.DrawMesh(gpu, _plainMaterial, GlSpace.ToRaylib(world));
        Count(shader.Shader.Id);
    }

    // one draw call with the given program; rlgl's own batches (backdrop, lines) use its default program
    private void Count(uint program)
    {
        DrawCalls++;
        if (program != _lastProgram)
            ProgramSwitches++;
        _lastProgram = program;
    }

    private static void SetColor(ref Raylib_cs.Material material, Color c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    // hot path: every sprite and particle, every camera, every frame. They blend additively without writing depth,
    // so their order does not matter: all camera-facing quads (sprites and soft particles) go out in one buffer and
    // all cube particles in another, one call each however many units and systems there are.
    private void DrawGlows(RenderWorld world, Camera cam)
    {
        Quaternion facing = cam.Transform.Rotation;
        IReadOnlyList<SpriteRenderer> sprites = world.SpriteRenderers;
        IReadOnlyList<ParticleDrawList> lists = world.ParticleLists;
        int capacity = sprites.Count;
        for (int l = 0; l < lists.Count; l++)
            capacity += lists[l].Count;
        if (_glowMatrices.Length < capacity)
            _glowMatrices = new Matrix4x4[Math.Max(capacity, _glowMatrices.Length * 2)];

        int count = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer s = sprites[i];
            if (!cam.CullingMask.Contains(s.Layer))
                continue;
            Vector3 scale = s.Transform.LossyScale * new Vector3(s.Size.X, s.Size.Y, 1f);
            Quaternion rotation = s.Billboard ? facing : s.Transform.Rotation;
            Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(s.Transform.Position);
            _glowMatrices[count++] = PackColour(m, s.Color);
        }
        count = AddParticles(lists, cam, facing, cube: false, count);
        DrawGlowBuffer(MeshLibrary.UnitQuad, 0, count, cube: false);
        int cubes = AddParticles(lists, cam, facing, cube: true, count);
        DrawGlowBuffer(MeshLibrary.Cube, count, cubes - count, cube: true);
    }

    private int AddParticles(IReadOnlyList<ParticleDrawList> lists, Camera cam, Quaternion facing, bool cube, int count)
    {
        for (int l = 0; l < lists.Count; l++)
        {
            ParticleDrawList list = lists[l];
            if (list.Count == 0 || (list.Shape == ParticleShape.Cube) != cube || !cam.CullingMask.Contains(list.Layer))
                continue;
            ReadOnlySpan<ParticleInstance> items = list.Items;
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly ParticleInstance p = ref items[i];
                Quaternion rotation = cube ? Rotation.Euler(p.Rotation) : facing;
                Matrix4x4 m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(p.Position);
                _glowMatrices[count++] = PackColour(m, p.Color);
            }
        }
        return count;
    }

    // the instanced shader reads an instance's tint from the matrix's spare column (premultiplied by its alpha)
    private static Matrix4x4 PackColour(Matrix4x4 m, Color c)
    {
        m.M14 = c.r * c.a;
        m.M24 = c.g * c.a;
        m.M34 = c.b * c.a;
        return GlSpace.ToRaylib(m);
    }

    private void DrawGlowBuffer(PMesh shape, int start, int count, bool cube)
    {
        if (count == 0)
            return;
        Raylib_cs.Mesh mesh = Gpu.GetMesh(shape);
        ObjectsDrawn += count;
        if (Instancing)
        {
            SetColor(ref _instancedMaterial, Color.White);
            HologramShader glows = InstancedFor(ModeAdditive);
            glows.SetMaterial(_particleMaterial, ModeAdditive);
            glows.SetParticleShape(cube);
            fixed (Matrix4x4* transforms = &_glowMatrices[start])
                DrawInstances(glows, mesh, transforms, count);
            return;
        }
        // the baseline: one call per glow, its tint as a uniform
        SetColor(ref _plainMaterial, Color.White);
        HologramShader plain = PlainFor(ModeAdditive);
        plain.SetMaterial(_particleMaterial, ModeAdditive);
        plain.SetParticleShape(cube);
        _plainMaterial.Shader = plain.Shader;
        for (int i = start; i < start + count; i++)
        {
            Matrix4x4 m = _glowMatrices[i];
            plain.SetInstanceColor(new Color(m.M41, m.M42, m.M43));
            m.M41 = m.M42 = m.M43 = 0f;
            Raylib.DrawMesh(mesh, _plainMaterial, m);
            Count(plain.Shader.Id);
        }
    }

    // Every segment of every line as a flat band turned to face the eye (what the old six-sided tube looked like
    // from any side), all into rlgl's one batch, which End3D sends as a single call.
    private void DrawLines(RenderWorld world, Camera cam)
    {
        IReadOnlyList<LineRenderer> lines = world.LineRenderers;
        Vector3 eye = cam.Transform.Position;
        int drawn = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            if (line.PositionCount < 2 || !cam.CullingMask.Contains(line.Layer))
                continue;
            for (int p = 0; p + 1 < line.PositionCount; p++)
            {
                float t0 = (float)p / (line.PositionCount - 1), t1 = (float)(p + 1) / (line.PositionCount - 1);
                Color c = Color.Lerp(line.StartColor, line.EndColor, (t0 + t1) * 0.5f);
                float w0 = line.StartWidth + (line.EndWidth - line.StartWidth) * t0;
                float w1 = line.StartWidth + (line.EndWidth - line.StartWidth) * t1;
                Vector3 a = line.WorldPosition(p), b = line.WorldPosition(p + 1);
                Vector3 side = Vector3.Cross(b - a, (a + b) * 0.5f - eye);
                float length = side.Length();
                if (length < 1e-6f)
                    continue;
                side /= length;
                // the band sits on the tube's near side, so a line lying on the floor is not half sunk into it
                float r0 = w0 * 0.5f, r1 = w1 * 0.5f;
                a += Vector3.Normalize(eye - a) * r0;
                b += Vector3.Normalize(eye - b) * r1;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                Vertex(a - side * r0);
                Vertex(a + side * r0);
                Vertex(b + side * r1);
                Vertex(b - side * r1);
                Rlgl.End();
            }
            drawn++;
        }
        ObjectsDrawn += drawn;
        if (drawn > 0)
            Count(Rlgl.GetShaderIdDefault());
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        Gpu.Dispose();
        _merged.Dispose();
        _mergedCulled.Dispose();
        _sky.Dispose();
        foreach (HologramShader shader in _plain)
            shader.Dispose();
        foreach (HologramShader shader in _instanced)
            shader.Dispose();
    }
}
