namespace Showroom.Engine.Raylib;

/// <summary>GPU objects a raylib renderer holds, by kind: what a leak check compares across scene changes.</summary>
/// <param name="Textures">Uploaded engine textures and font atlases.</param>
/// <param name="Meshes">Vertex arrays with their buffers: uploaded engine meshes and the floor's plane.</param>
/// <param name="RenderTargets">Framebuffers with their attachments: the shadow map and the scaled scene target.</param>
/// <param name="Programs">Compiled shader programs of the 3D pass.</param>
public readonly record struct GpuObjectCounts(int Textures, int Meshes, int RenderTargets, int Programs)
{
    public static GpuObjectCounts operator +(GpuObjectCounts a, GpuObjectCounts b) =>
        new(a.Textures + b.Textures, a.Meshes + b.Meshes, a.RenderTargets + b.RenderTargets, a.Programs + b.Programs);

    public override string ToString() => $"textures {Textures}, meshes {Meshes}, render targets {RenderTargets}, programs {Programs}";
}
