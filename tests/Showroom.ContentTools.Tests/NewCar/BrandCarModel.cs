/*
 * Builds a small glb in memory from boxes, for tests that need a car model with known names, slots
 * and colors. Build creates the materials, nodes and meshes through SharpGLTF and writes the glb;
 * WithVariants then adds the variant extension by editing the JSON. EditJson is the shared step
 * for that, and tests also call it to make damaged models from a good one. Material, node and
 * primitive order is part of the contract, because tests expect exact lists and slot numbers.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Assets;

namespace Showroom.ContentTools.Tests.NewCar;

/// <summary>
/// A brand's car as its 3D package would export it: "Body" (paint and trim slots) with the hotspot
/// "Hotspot_Engine" below it, two wheel sets "Wheels_Standard" and "Wheels_Sport", two doors whose
/// names clean to one ("Door/Left", "Door#Left"), and the KHR_materials_variants "Ruby Red" and
/// "Ocean Blue", which put "Paint_Red" or "Paint_Blue" into the body's paint slot.
/// </summary>
internal static class BrandCarModel
{
    public static readonly Vector4 Red = new(0.8f, 0.05f, 0.05f, 1f);
    public static readonly Vector4 Blue = new(0.05f, 0.15f, 0.85f, 1f);

    public static byte[] Build(bool variants = true)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        var paint = GlbBuilder.PbrMaterial(root, "Paint", new Vector4(0.5f, 0.5f, 0.5f, 1f), 0.6f, 0.4f);
        var trim = GlbBuilder.PbrMaterial(root, "Trim", new Vector4(0.05f, 0.05f, 0.05f, 1f), 0f, 0.8f);
        var tire = GlbBuilder.PbrMaterial(root, "Tire", new Vector4(0.02f, 0.02f, 0.02f, 1f), 0f, 0.9f);
        // No primitive wears these two; they are reached only through the variant mappings.
        // Together with the three above they take indices 0 to 4, the order in which an error
        // message lists them.
        GlbBuilder.PbrMaterial(root, "Paint_Red", Red, 0.6f, 0.4f);
        GlbBuilder.PbrMaterial(root, "Paint_Blue", Blue, 0.6f, 0.4f);

        var body = scene.CreateNode("Body");
        var bodyMesh = root.CreateMesh("Body");
        // Paint must be added before trim: the first primitive becomes slot 0, which the variant
        // mappings target and the tests expect as "Body[0]".
        Box(root, bodyMesh, paint, new Vector3(0, 0.75f, 0), new Vector3(0.9f, 0.45f, 2.1f));
        Box(root, bodyMesh, trim, new Vector3(0, 1.35f, -0.2f), new Vector3(0.8f, 0.2f, 1.1f));
        body.Mesh = bodyMesh;
        // The null scale and rotation leave those at their defaults, so only the offset from
        // "Body" is set.
        body.CreateNode("Hotspot_Engine").LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0, 1.4f, 1.5f));

        foreach (var (set, size) in new[] { ("Wheels_Standard", 0.35f), ("Wheels_Sport", 0.4f) })
        {
            var wheels = scene.CreateNode(set);
            var mesh = root.CreateMesh(set);
            foreach (var x in new[] { -0.95f, 0.95f })
            {
                foreach (var z in new[] { -1.3f, 1.3f })
                {
                    // The center height equals the half height, so wheels of either size stand on
                    // the ground: 0.35 - 0.35 = 0 and 0.4 - 0.4 = 0. The four boxes of a set go
                    // into one mesh as four primitives.
                    Box(root, mesh, tire, new Vector3(x, size, z), new Vector3(0.12f, size, size));
                }
            }

            wheels.Mesh = mesh;
        }

        foreach (var door in new[] { "Door/Left", "Door#Left" })
        {
            var node = scene.CreateNode(door);
            var mesh = root.CreateMesh(door);
            Box(root, mesh, trim, new Vector3(-0.92f, 0.8f, 0), new Vector3(0.02f, 0.3f, 0.5f));
            node.Mesh = mesh;
        }

        var glb = root.WriteGLB().ToArray();
        // Without variants the two extra paints stay in the file as unused materials.
        return variants ? WithVariants(glb) : glb;
    }

    /// <summary>The model with its JSON edited, the binary chunk as it was.</summary>
    public static byte[] EditJson(byte[] glb, Action<JsonNode> edit)
    {
        var container = GlbContainer.Open(glb)!;
        var json = container.Json();
        // The callback changes the parsed tree in place, and the container is then written to a
        // new array, so the caller's input bytes can be used again.
        edit(json);
        using var output = new MemoryStream();
        container.Write(output, json);
        return output.ToArray();
    }

    private static byte[] WithVariants(byte[] glb) => EditJson(glb, json =>
    {
        // Finds a material's index by name, so the mappings do not depend on creation order; a
        // name that is missing throws.
        int Material(string name) => json["materials"]!.AsArray().Select((m, i) => (m, i)).First(m => (string?)m.m!["name"] == name).i;
        // glTF wants an extension that is present to be listed as used. It is not listed as
        // required, so a reader without it can still show the plain paint.
        json["extensionsUsed"] = new JsonArray(BrandModel.VariantsExtension);
        json["extensions"] = new JsonObject
        {
            [BrandModel.VariantsExtension] = new JsonObject { ["variants"] = new JsonArray(new JsonObject { ["name"] = "Ruby Red" }, new JsonObject { ["name"] = "Ocean Blue" }) },
        };
        var bodyPaint = json["meshes"]!.AsArray().First(m => (string?)m!["name"] == "Body")!["primitives"]![0]!;
        // Each mapping's variant number is a position in the list above: 0 is "Ruby Red" and leads
        // to "Paint_Red", 1 is "Ocean Blue" and leads to "Paint_Blue".
        bodyPaint["extensions"] = new JsonObject
        {
            [BrandModel.VariantsExtension] = new JsonObject
            {
                ["mappings"] = new JsonArray(
                    new JsonObject { ["material"] = Material("Paint_Red"), ["variants"] = new JsonArray(0) },
                    new JsonObject { ["material"] = Material("Paint_Blue"), ["variants"] = new JsonArray(1) }),
            },
        };
    });

    /// <summary>
    /// Adds one box as a new primitive of the mesh, with half giving the distance from center to
    /// each side. Each of the six faces has its own four vertices, 24 in all with 36 indices,
    /// because corners shared between faces could not carry a flat normal for each.
    /// </summary>
    private static void Box(ModelRoot root, SharpGLTF.Schema2.Mesh mesh, SharpGLTF.Schema2.Material material, Vector3 center, Vector3 half)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var normal = axis * sign;
                // u must not be parallel to the normal, or the cross product below would be zero;
                // hence Z for the top and bottom faces and Y for the rest. With v = normal x u, u
                // x v points back along the normal.
                var u = axis == Vector3.UnitY ? Vector3.UnitZ : Vector3.UnitY;
                var v = Vector3.Cross(normal, u);
                var start = positions.Count;
                foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    // The product works per component. For the body's +X face, corner (-1, -1) is
                    // (1, -1, -1), scaled to (0.9, -0.45, -2.1) and moved to (0.9, 0.3, -2.1).
                    positions.Add(center + (half * (normal + (u * a) + (v * b))));
                    normals.Add(normal);
                }

                // The corners run counter-clockwise seen from outside, and both triangles keep
                // that order, so the faces point outwards as glTF expects. Adding start shifts
                // them to this face's vertices: 0, 4, 8 and so on.
                indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            }
        }

        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, [.. positions], AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, [.. normals], AttributeFormat.Float3));
        primitive.SetIndexAccessor(GlbBuilder.Indices(root, [.. indices]));
    }
}
