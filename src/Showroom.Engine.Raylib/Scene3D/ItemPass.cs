/*
 * Turns a list of draw items into raylib mesh draws, setting the program, uniforms, texture,
 * blending and culling afresh for each visible one. View-wide values such as the camera position
 * and lights are not set here: Scene3DRenderer applies them to the programs before calling Draw.
 * The GL state of the last item stays in force afterwards, and the renderer restores it.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Draws draw items in list order with their program, material values, blending and culling,
/// skipping chunks whose world bounds lie outside the camera's frustum.
/// </summary>
internal sealed class ItemPass(ScenePrograms programs, MeshCache meshes, TextureCache textures)
{
    /// <summary>
    /// Stands in where an item has no texture: sampling white leaves the base color unchanged. Its
    /// id is read at construction, so raylib must be initialized before this object is created.
    /// </summary>
    private readonly Texture2D white = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// Keeps the order of the list, which matters for blended items because they do not write
    /// depth. The frustum must already be set for the current view.
    /// </summary>
    public void Draw(List<DrawItem> items, Frustum camera)
    {
        foreach (var item in items)
        {
            // Bounds are tested first, so a mesh outside the view is not uploaded. Get returns
            // null for a mesh without vertices or indices.
            if (!camera.Intersects(item.Mesh.Bounds.Transform(item.World)) || meshes.Get(item.Mesh) is not { } mesh)
            {
                continue;
            }

            var texture = item.Texture is { } source ? textures.Get(source) : null;
            // The solid program reads neither texture nor vertex colors, so it may replace the
            // unlit one only when both are absent.
            var program = item.Shader.Program == ShaderProgram.Unlit && texture is null && item.Mesh.Colors is null
                ? programs.UnlitSolid
                : programs.For(item.Shader.Program);
            var material = item.Material;
            var color = material.BaseColor;
            program.Set("baseColor", new Vector4(color.R, color.G, color.B, color.A));
            program.Set("emission", new Vector3(material.Emission.R, material.Emission.G, material.Emission.B));
            program.Set("metallic", material.Metallic);
            program.Set("roughness", material.Roughness);
            program.Set("blended", item.Blend == DrawBlend.Opaque ? 0 : 1);
            program.SetMap(MaterialMapIndex.Albedo, texture ?? white);

            switch (item.Blend)
            {
                case DrawBlend.Opaque:
                    GlState.Opaque();
                    break;
                case DrawBlend.Transparent:
                    GlState.Transparent();
                    break;
                case DrawBlend.Additive:
                    GlState.Additive();
                    break;
            }

            // A negative determinant means the transform mirrors: a scale of (-1, 1, 1) gives -1,
            // which reverses the winding, so front faces are culled instead.
            GlState.Culling(item.DoubleSided, item.World.GetDeterminant() < 0f);
            DrawMesh(mesh, program.Material, RaylibMatrix.From(item.World));
        }
    }
}
