/*
 * Assembles a model in two stages. The constructor collects the scene's meshes, then converts
 * materials and generates tangents in parallel. Build walks the node tree, reading meshes and
 * recording node paths, and only then reads the animations, which need those paths. Material, mesh
 * and animation readers add to one warnings list, which is copied into the asset at the end.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;
using SharpGLTF.Schema2;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Assets;

/// <summary>Turns one parsed glTF model into a <see cref="ModelAsset"/>; used once per load.</summary>
internal sealed class GltfModelBuilder
{
    private readonly string _assetName;
    private readonly ModelRoot _model;
    private readonly GltfDocumentCheck _document;
    private readonly List<string> _warnings;
    private readonly GltfMaterialReader _materials;
    private readonly GltfMeshReader _meshes;
    /// <summary>
    /// Logical node index to path below the asset's root, such as "Car/Body". BuildNode fills it,
    /// so nodes outside the scene have no entry.
    /// </summary>
    private readonly Dictionary<int, string> _nodePaths = [];

    public GltfModelBuilder(string assetName, ModelRoot model, GltfDocumentCheck document, DecodeBudget budget, int maxTextureSize)
    {
        _assetName = assetName;
        _model = model;
        _document = document;
        // A copy, so later warnings do not end up in the document check's own list.
        _warnings = [.. document.Warnings];
        var ahead = GltfTangentsAhead.Read(assetName, SceneMeshes());
        GltfMaterialReader? materials = null;
        try
        {
            // Invoke returns when both actions have ended. The warnings list is not synchronised;
            // that holds because only the material reader is given it here.
            Parallel.Invoke(() => materials = new GltfMaterialReader(assetName, model, budget, maxTextureSize, _warnings), ahead.Generate);
        }
        catch (AggregateException e)
        {
            // Invoke wraps failures in an AggregateException. The first inner one is rethrown with
            // its stack, so callers can catch it by type; the throw below only satisfies the
            // compiler.
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
            throw;
        }

        _materials = materials!;
        _meshes = new GltfMeshReader(assetName, _materials, _warnings, document.VariantMappings, ahead);
    }

    /// <remarks>An import that fails gives its decoded images' room in the budget back before it throws.</remarks>
    public ModelAsset Build()
    {
        try
        {
            // ToArray forces the walk now: the paths must be complete before the animations are
            // read, and mesh warnings must be in before the list is copied.
            var children = SceneRoots().Select(n => BuildNode(n, "")).ToArray();
            var root = new ModelNode(_assetName, Vector3.Zero, Quaternion.Identity, Vector3.One, children);
            var animations = GltfAnimationReader.Read(_assetName, _model, _nodePaths, _warnings);
            _materials.ReleaseImages(all: false);
            var warnings = _warnings.Select(LogText.OneLine).ToArray();
            return new ModelAsset(_assetName, root, _materials.Materials, _materials.Textures, animations, _document.VariantNames, warnings);
        }
        catch
        {
            _materials.ReleaseImages(all: true);
            throw;
        }
    }

    /// <summary>The default scene's roots; a file without scenes shows every parentless node.</summary>
    private IEnumerable<Node> SceneRoots()
    {
        // A scene that exists but has no children gives an empty model; the parentless nodes serve
        // only when there is no scene.
        var scene = _model.DefaultScene ?? _model.LogicalScenes.FirstOrDefault();
        return scene?.VisualChildren ?? _model.LogicalNodes.Where(n => n.VisualParent is null);
    }

    /// <summary>The meshes of the nodes under the scene's roots, each once.</summary>
    private IEnumerable<SharpGLTF.Schema2.Mesh> SceneMeshes()
    {
        var nodes = new Stack<Node>(SceneRoots());
        // Nodes and meshes are numbered separately, hence two sets. The first stops a node from
        // being walked twice, the second yields a mesh shared by several nodes once.
        var (visited, seen) = (new HashSet<int>(), new HashSet<int>());
        while (nodes.TryPop(out var node))
        {
            if (!visited.Add(node.LogicalIndex))
            {
                continue;
            }

            if (node.Mesh is { } mesh && seen.Add(mesh.LogicalIndex))
            {
                yield return mesh;
            }

            foreach (var child in node.VisualChildren)
            {
                nodes.Push(child);
            }
        }
    }

    /// <summary>
    /// Roots pass an empty parent path, so "Body" under "Car" gets "Car/Body". Recursion goes as
    /// deep as the tree.
    /// </summary>
    private ModelNode BuildNode(Node node, string parentPath)
    {
        var name = string.IsNullOrEmpty(node.Name) ? $"Node_{node.LogicalIndex}" : node.Name;
        var path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        _nodePaths[node.LogicalIndex] = path;

        var transform = node.LocalTransform;
        // A node may store a matrix instead of separate parts; it is decomposed first because
        // ModelNode takes translation, rotation and scale.
        if (transform.IsMatrix)
        {
            transform = transform.GetDecomposed();
        }

        var children = node.VisualChildren.Select(c => BuildNode(c, path)).ToArray();
        var mesh = node.Mesh is null ? null : _meshes.Read(node.Mesh, node.MorphWeights);
        return new ModelNode(name, transform.Translation, transform.Rotation, transform.Scale, children, mesh);
    }
}
