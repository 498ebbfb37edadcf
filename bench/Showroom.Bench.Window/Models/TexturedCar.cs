using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Bench.Window.Reference;
using Showroom.Engine.Assets;

namespace Showroom.Bench.Window.Models;

/// <summary>
/// textured-car IN.glb OUT.glb: a demo car with texture maps on every material, as an artist's car
/// has them: where a material has none of its own, a light grain in the base colour (the factor keeps
/// the paint's hue), a metallic-roughness map and a fine normal map, 1024 pixels square. Primitives without texture coordinates get them
/// from a box projection, one repeat per 25 cm.
/// </summary>
internal static class TexturedCar
{
    public const string Command = "textured-car";

    private const int Size = 1024;

    private const float RepeatsPerMetre = 4f;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 2)
        {
            throw new ArgumentException($"usage: {Command} IN.glb OUT.glb");
        }

        var root = ModelRoot.Load(args[0]);
        foreach (var primitive in root.LogicalMeshes.SelectMany(m => m.Primitives).Where(p => p.GetVertexAccessor("TEXCOORD_0") is null))
        {
            var positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
            var normals = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var uv = new Vector2[positions.Count];
            for (var i = 0; i < uv.Length; i++)
            {
                uv[i] = BoxProjection(positions[i], normals?[i] ?? Vector3.UnitY) * RepeatsPerMetre;
            }

            primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, uv, AttributeFormat.Float2));
        }

        var maps = new (string Channel, Image Image)[]
        {
            ("BaseColor", root.UseImage(new MemoryImage(TestTextures.Grain(Size, seed: 1)))),
            ("MetallicRoughness", root.UseImage(new MemoryImage(TestTextures.Grain(Size, seed: 2, noise: 0.5f)))),
            ("Normal", root.UseImage(new MemoryImage(TestTextures.Bumps(Size, cells: 64)))),
        };
        foreach (var material in root.LogicalMaterials)
        {
            // The car's own maps stay; only channels without one get ours.
            foreach (var (channel, image) in maps)
            {
                if (material.FindChannel(channel) is { Texture: null } empty)
                {
                    empty.SetTexture(
                        0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
                }
            }
        }

        root.SaveGLB(args[1]);
        Console.WriteLine($"Wrote {args[1]} ({new FileInfo(args[1]).Length / 1e6:0.0} MB): {root.LogicalMaterials.Count} materials, {root.LogicalTextures.Count} textures.");
        return 0;
    }

    // The two axes across the normal's strongest one.
    private static Vector2 BoxProjection(Vector3 position, Vector3 normal)
    {
        var n = Vector3.Abs(normal);
        return n.X >= n.Y && n.X >= n.Z ? new Vector2(position.Z, position.Y)
            : n.Y >= n.Z ? new Vector2(position.X, position.Z)
            : new Vector2(position.X, position.Y);
    }
}
