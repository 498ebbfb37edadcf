using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// What a shadow map was last rendered from: the light's direction, each caster's mesh, mesh
/// revision, transform and sidedness, and the casters' bounds. A frame with equal inputs would
/// render the same depth, so the map it has is kept.
/// </summary>
internal sealed class ShadowInputs
{
    private readonly List<(Mesh Mesh, int Revision, Matrix4x4 World, bool DoubleSided)> casters = [];
    private readonly List<Bounds> bounds = [];
    private Vector3 direction;
    private bool taken;

    public bool Matches(SceneDrawList scene, Vector3 lightDirection)
    {
        if (!taken || direction != lightDirection || casters.Count != scene.ShadowCasters.Count || bounds.Count != scene.ShadowBounds.Count)
        {
            return false;
        }

        for (var i = 0; i < casters.Count; i++)
        {
            var caster = scene.ShadowCasters[i];
            var (mesh, revision, world, doubleSided) = casters[i];
            if (!ReferenceEquals(mesh, caster.Mesh) || revision != caster.Mesh.Revision || world != caster.World || doubleSided != caster.DoubleSided)
            {
                return false;
            }
        }

        for (var i = 0; i < bounds.Count; i++)
        {
            if (bounds[i] != scene.ShadowBounds[i])
            {
                return false;
            }
        }

        return true;
    }

    public void Take(SceneDrawList scene, Vector3 lightDirection)
    {
        casters.Clear();
        foreach (var caster in scene.ShadowCasters)
        {
            casters.Add((caster.Mesh, caster.Mesh.Revision, caster.World, caster.DoubleSided));
        }

        bounds.Clear();
        bounds.AddRange(scene.ShadowBounds);
        direction = lightDirection;
        taken = true;
    }

    /// <summary>Forgets the inputs, so the next frame renders (a new depth target holds nothing yet).</summary>
    public void Forget()
    {
        casters.Clear();
        bounds.Clear();
        taken = false;
    }
}
