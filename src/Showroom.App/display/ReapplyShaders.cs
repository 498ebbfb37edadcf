using System.Globalization;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.Display;

/// <summary>
/// Checks the materials under its object against the shaders the running app knows. Materials name
/// their shader and are bound to the app's shader of that name each time they are drawn, so the
/// binding is already the app's own; what is left is reporting empty slots and unknown shaders,
/// which the renderer would otherwise draw with the default shader without a word.
/// </summary>
public sealed class ReapplyShaders : Component
{
    /// <summary>Walks the renderers of this object and its active descendants; a bad slot costs only its own line.</summary>
    public void Reapply()
    {
        var shaders = World.Services.TryGet<ShaderRegistry>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var slots = renderer.sharedMaterials;
            for (var j = 0; j < slots.Count; j++)
            {
                if (slots[j] is not { } material)
                {
                    World.Log.Error(string.Format(CultureInfo.InvariantCulture, "Materal with ID {0} for object [{1}] is null.", j, renderer.SceneObject.Name));
                }
                else if (shaders?.Find(material.ShaderName) is null)
                {
                    World.Log.Error("Could not find shader [" + material.ShaderName + "]");
                }
            }
        }
    }

    /// <summary>When created.</summary>
    protected override void OnCreated() => Reapply();
}
