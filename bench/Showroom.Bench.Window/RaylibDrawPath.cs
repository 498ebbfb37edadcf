/*
 * Draws the model with raylib alone, as the baseline for the renderer's draw paths: the
 * constructor loads the model and counts its triangles, DrawFrame draws every mesh, and Dispose
 * frees what was loaded.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>The bare raylib loop: the meshes raylib loaded, each drawn with DrawMesh and the default material.</summary>
internal sealed class RaylibDrawPath : IDrawPath
{
    private readonly Model model;
    private readonly Material material;
    private readonly Camera3D camera;

    /// <summary>
    /// Needs an open window, since loading uploads the meshes to the GPU. Unsafe because raylib
    /// exposes the meshes as a native pointer, valid only up to MeshCount.
    /// </summary>
    public unsafe RaylibDrawPath(string path)
    {
        model = LoadModel(path);
        material = LoadMaterialDefault();
        camera = new Camera3D(BenchCamera.Position, BenchCamera.Target, Vector3.UnitY, BenchCamera.FieldOfViewDegrees, CameraProjection.Perspective);
        Meshes = model.MeshCount;
        for (var i = 0; i < model.MeshCount; i++)
        {
            Triangles += model.Meshes[i].TriangleCount;
        }
    }

    public string Name => "raylib DrawMesh, default material";

    public int Meshes { get; }

    public int Triangles { get; }

    public unsafe void DrawFrame()
    {
        ClearBackground(Color.DarkGray);
        BeginMode3D(camera);
        for (var i = 0; i < model.MeshCount; i++)
        {
            DrawMesh(model.Meshes[i], material, Matrix4x4.Identity);
        }

        EndMode3D();
    }

    /// <summary>
    /// The material was loaded separately from the model, so each needs its own unload, while the
    /// window is still open.
    /// </summary>
    public void Dispose()
    {
        UnloadMaterial(material);
        UnloadModel(model);
    }
}
