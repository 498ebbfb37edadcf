using System.Numerics;
using Raylib_cs;
using Showroom.Bench.Window.Views;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// The bare raylib loop: the meshes raylib loaded, each drawn with DrawMesh and the material raylib
/// loaded for it (raylib's default shader with the model's base color texture and color).
/// </summary>
internal sealed class RaylibDrawPath : IDrawPath
{
    private readonly Model model;
    private readonly Camera3D camera;
    private readonly BenchView view;
    private readonly HashSet<int> hidden;
    private int frame;

    public unsafe RaylibDrawPath(string path, BenchView? view = null)
    {
        this.view = view ?? BenchView.Default;
        model = LoadModel(path);
        camera = new Camera3D(this.view.Position, this.view.Target, Vector3.UnitY, this.view.FieldOfView, CameraProjection.Perspective);
        hidden = this.view.Hidden.RaylibMeshes(path);
        for (var i = 0; i < model.MeshCount; i++)
        {
            if (!hidden.Contains(i))
            {
                Meshes++;
                Triangles += model.Meshes[i].TriangleCount;
            }
        }
    }

    public string Name => "raylib DrawMesh, the model's materials (base color textures)";

    public int Meshes { get; }

    public int Triangles { get; }

    public unsafe void DrawFrame()
    {
        ClearBackground(Color.DarkGray);
        BeginMode3D(camera);

        // Raylib reads the matrix as column vectors, System.Numerics writes row vectors.
        var placement = Matrix4x4.Transpose(view.Turn(frame++));
        for (var i = 0; i < model.MeshCount; i++)
        {
            if (hidden.Contains(i))
            {
                continue;
            }

            DrawMesh(model.Meshes[i], model.Materials[model.MeshMaterial[i]], placement);
        }

        EndMode3D();
    }

    public void Dispose()
    {
        UnloadModel(model);
    }
}
