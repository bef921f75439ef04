using System.Numerics;
using Raylib_cs;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// The one place where the engine's space meets GL's. The engine is left-handed (y up, z forward) with row-vector
/// matrices; GL's eye space is right-handed looking down −z with column-vector matrices. Our cameras' projections
/// already take a +z-forward view straight to GL clip space (depth −1…1), so world positions reach the shaders
/// unchanged (the section sphere and water level keep the game's numbers) and the only changes are made here:
/// matrices are handed over in raylib's layout, and face culling is left off because a left-handed model seen
/// through GL reverses triangle winding — the hologram draws both sides anyway, shading faces seen from inside as
/// the cut section.
/// </summary>
internal static class GlSpace
{
    /// <summary>A row-vector engine matrix in the layout raylib's Matrix uses (its transpose).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>Loads a camera's view and projection as rlgl's current matrices and sets the 3D state.</summary>
    public static unsafe void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlMultMatrixf takes column-major floats: the engine's row-vector matrix in memory order is exactly that
        Matrix4x4 p = projection;
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 v = view;
        Rlgl.MultMatrixf((float*)&v);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }
}
