using Showroom.Engine.Rendering;

namespace Showroom.App.Display;

/// <summary>One mesh of <see cref="BlendShapesUpdate"/> with the weights to set on it.</summary>
[Serializable]
public sealed class Guy
{
    public string name = "";
    public MeshRenderer? skinnedMeshRenderer;
    public ShapeParameters[] parameters = [];
}
