using System.Numerics;
using Raylib_cs;

namespace Rotorstrike.Platform.Rendering;

/// <summary>rlgl's immediate batch in a camera's view, for what is built on the CPU every frame (particles, debug lines).</summary>
internal static unsafe class RaylibBatch3D
{
    public static void Begin(in Matrix4x4 view, in Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Matrix4x4 p = proj, v = view;
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Starts a run of rlgl's batch with a texture. Changing the primitive resets the batch's texture,
    /// so the texture is set on both sides of the change.
    /// </summary>
    public static void BeginTextured(int mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }
}
