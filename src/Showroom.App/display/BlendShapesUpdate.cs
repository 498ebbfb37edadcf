using System.Globalization;
using Showroom.Engine.Core;

namespace Showroom.App.Display;

/// <summary>Sets authored blend-shape weights on meshes each time it is enabled.</summary>
public sealed class BlendShapesUpdate : Component
{
    public Guy[] arrayMeshs = [];

    /// <summary>Each time it is enabled; a missing mesh or shape costs only its own weights and a line.</summary>
    protected override void OnEnabled()
    {
        foreach (var guy in arrayMeshs)
        {
            if (guy?.skinnedMeshRenderer is not { } renderer)
            {
                World.Log.Error($"Blend shapes of [{guy?.name}] under [{SceneObject.Name}] have no mesh to go on.");
                continue;
            }

            foreach (var parameter in guy.parameters)
            {
                if (parameter.id < 0 || parameter.id >= renderer.BlendShapeCount)
                {
                    World.Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] has no blend shape {1}; {2} blend shapes there.", renderer.SceneObject.Name, parameter.id, renderer.BlendShapeCount));
                    continue;
                }

                renderer.SetBlendShapeWeight(parameter.id, parameter.value);
            }
        }
    }
}
