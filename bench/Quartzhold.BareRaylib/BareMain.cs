/*
 * Sets a speed reference for the same scene drawn with little code between it and Raylib. Main
 * checks the arguments, opens the window, builds one shader, two meshes and two matrix arrays,
 * then loops over warm-up and measured frames. Each frame Fill rewrites both arrays in place, and
 * Main draws the shapes first and the particles second, switching the shader's branch with a
 * uniform in between. The matrices carry position and colour together, so Fill and the vertex
 * shader must agree on which cells hold the tint. The result leaves as JSON on standard output,
 * while errors go to standard error with exit code 2 or 3.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Quartzhold.BareRaylib;

/// <summary>
/// Draws what the game's render stress scene draws (300 turning shapes, 4,000 swirling additive particles, the
/// section cut) in the plainest Raylib: one instanced call for the shapes, one for the particles, one small shader.
/// Prints one JSON line with its frame rate; bench/render-vs-bare.sh sets it beside the game's.
/// Usage: <c>[--frames N] [--resolution WxH] [--screenshot FILE.png]</c> (the last frame, to see it draws the same).
/// </summary>
public static unsafe class BareMain
{
    /// <summary>
    /// Fill lays shapes 20 to a row and centres the grid for 15 rows, so 300 fills it exactly;
    /// another count would shift the grid off centre.
    /// </summary>
    private const int Meshes = 300;
    private const int Particles = 4000;
    private const string Usage = "Usage: [--frames N] [--resolution WxH] [--screenshot FILE.png]";

    public static int Main(string[] args)
    {
        int frames = 600, width = 1280, height = 720;
        string? screenshot = null;
        // Arguments are read in pairs, so a lone last word never enters the loop and is caught by
        // the parity check after it. A bad value, such as "--frames 0", fails its condition and
        // falls through to the error branch. A half-parsed resolution may overwrite width, but
        // that run ends there too.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int f) && f > 0)
                frames = f;
            else if (args[i] == "--resolution" && args[i + 1].Split('x') is [var w, var h]
                && int.TryParse(w, CultureInfo.InvariantCulture, out width) && int.TryParse(h, CultureInfo.InvariantCulture, out height))
            {
            }
            else if (args[i] == "--screenshot")
                screenshot = args[i + 1];
            else
            {
                Console.Error.WriteLine($"Unknown argument '{args[i]} {args[i + 1]}'. " + Usage);
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(width, height, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window with an OpenGL 3.3 context on this display.");
            return 3;
        }
        // Zero removes Raylib's frame cap, which would otherwise limit the rate being measured.
        Raylib.SetTargetFPS(0);

        Shader shader = Raylib.LoadShaderFromMemory(BareShaderSource.Vertex, BareShaderSource.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced takes the per-instance matrices through the model-matrix slot, so this
        // slot holds a vertex attribute's location here, not a uniform's.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        int particleLoc = Raylib.GetShaderLocation(shader, "particle");
        var section = Vector3.Zero;
        // Shapes and particles stay within about 35 units of the origin, so the section test runs
        // for each fragment but discards none.
        float radius = 2001f;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sectionPoint"), &section, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sectionRadius"), &radius, ShaderUniformDataType.Float);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Mesh quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        var camera = new Camera3D(new Vector3(0f, 40f, -38f), Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective);
        var shapes = new Matrix4x4[Meshes];
        var glows = new Matrix4x4[Particles];
        Vector3[] tints = { new(0.8f, 0.9f, 1f), new(1f, 0.5f, 0.2f), new(0.4f, 1f, 0.5f) };

        // A fifth of the measured count, at least 5: 600 frames get 120 to warm up, 10 frames get
        // 5. The watch starts only after them.
        int warmUp = Math.Max(5, frames / 5);
        var watch = new Stopwatch();
        int drawCalls = 0, programSwitches = 0;
        for (int frame = 0; frame < warmUp + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == warmUp)
                watch.Start();
            // Motion follows the clock and not the frame number, so a faster run draws smaller
            // steps of the same movement.
            float t = (float)Raylib.GetTime();
            Fill(shapes, glows, tints, t, camera);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(4, 6, 12, 255));
            Raylib.BeginMode3D(camera);
            int mode = 0;
            // The uniform keeps its value between frames, so it still holds 1 from the previous
            // frame's particles and must go back to 0 before the shapes are drawn.
            Raylib.SetShaderValue(shader, particleLoc, &mode, ShaderUniformDataType.Int);
            fixed (Matrix4x4* m = shapes)
                Raylib.DrawMeshInstanced(cube, material, m, Meshes);
            mode = 1;
            Raylib.SetShaderValue(shader, particleLoc, &mode, ShaderUniformDataType.Int);
            // the quads are seen from either side, as the game draws them
            Rlgl.DisableBackfaceCulling();
            // Particles are still tested against the shapes' depth but write none, so they cannot
            // hide one another; with additive blending they then need no sorting.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Additive);
            fixed (Matrix4x4* m = glows)
                Raylib.DrawMeshInstanced(quad, material, m, Particles);
            Raylib.EndBlendMode();
            // Must be back on before the next frame: with depth writes off, the clear would leave
            // old depth in place and the shapes could not record theirs.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            if (screenshot is not null && frame == warmUp + frames - 1)
            {
                // The pixels are read back from the framebuffer, so batched drawing is flushed
                // first, and all of this comes before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                Image image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            // two instanced calls from the one program, every frame
            drawCalls = 2;
            programSwitches = 1;
        }
        watch.Stop();
        double fps = frames / watch.Elapsed.TotalSeconds;
        var result = new Dictionary<string, object>
        {
            ["program"] = "bare-raylib",
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["meshes"] = Meshes,
            ["particles"] = Particles,
            ["frames"] = frames,
            ["fps"] = Math.Round(fps, 1),
            ["drawCalls"] = drawCalls,
            ["programSwitches"] = programSwitches,
        };
        // GPU objects are released while the window's context still exists, and the screen size
        // was read above for the same reason.
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        Console.Out.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    // The same motion as the game's stress scene: every shape turns, every particle swirls. Matrices are built
    // row-vector style and handed to raylib transposed; the tint rides in the spare column.
    private static void Fill(Matrix4x4[] shapes, Matrix4x4[] glows, Vector3[] tints, float t, Camera3D camera)
    {
        // All shapes share this scale and turn of 40 degrees a second, so it is built once per
        // call.
        Matrix4x4 spin = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(t * 40f * MathF.PI / 180f);
        for (int i = 0; i < shapes.Length; i++)
        {
            // Shape 47 gets column 7 and row 2, so x = (7 - 9.5) * 3 = -7.5 and z = (2 - 7) * 3 =
            // -15. The height 0.75 is half the scaled cube, which rests it on y = 0.
            int gx = i % 20, gz = i / 20;
            Matrix4x4 m = spin * Matrix4x4.CreateTranslation((gx - 9.5f) * 3f, 0.75f, (gz - 7f) * 3f);
            Vector3 c = tints[i % 3];
            // The fourth column of a scale, turn and move is 0, 0, 0, 1, so its first three cells
            // are free; the vertex shader reads the tint there and zeroes them before
            // transforming.
            m.M14 = c.X;
            m.M24 = c.Y;
            m.M34 = c.Z;
            shapes[i] = Matrix4x4.Transpose(m);
        }
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        // Already of length one, because right and forward are unit vectors at right angles.
        Vector3 up = Vector3.Cross(right, forward);
        for (int i = 0; i < glows.Length; i++)
        {
            // Remainders give varied orbits without stored state. Particle 10 turns at 0.2 + 3 *
            // 0.05 = 0.35 radians a second, at radius 4 + 10 * 0.3 = 7, bobbing 0.3 around height
            // 7.
            float a = i * 2.39996f + t * (0.2f + (i % 7) * 0.05f);
            float r = 4f + (i % 97) * 0.3f;
            var p = new Vector3(MathF.Cos(a) * r, 1f + (i % 13) * 0.6f + MathF.Sin(t + i) * 0.3f, MathF.Sin(a) * r);
            // The shader writes an alpha of 1, so the opacity is multiplied into the tint instead.
            const float size = 0.35f, alpha = 0.8f;
            // the plane mesh lies in x and z: x along the view's right, z along its up, y toward the eye
            var m = new Matrix4x4(
                right.X * size, right.Y * size, right.Z * size, (0.3f + (i % 5) * 0.15f) * alpha,
                -forward.X * size, -forward.Y * size, -forward.Z * size, 0.6f * alpha,
                up.X * size, up.Y * size, up.Z * size, alpha,
                p.X, p.Y, p.Z, 1f);
            glows[i] = Matrix4x4.Transpose(m);
        }
    }
}
