/*
 * Brackets 3D drawing: Begin installs the given view and projection, and End must follow to
 * restore the saved projection.
 */
using System.Numerics;
using Raylib_cs;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>Sets raylib's projection and view for 3D drawing and puts the 2D ones back afterwards.</summary>
internal static class SceneMatrices
{
    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        // Flushes queued geometry while the matrices it was queued under still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibMatrix.From(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibMatrix.From(view));
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        // Modelview was not saved, so it returns to identity.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
