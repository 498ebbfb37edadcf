using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The depth of the shadow casters as the main directional light sees them: an orthographic view
/// fitted around the casters' bounds, rendered into a depth texture the lit programs sample. The
/// depth is kept while no caster, its mesh or the light changed.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly ShadowInputs rendered = new();
    private uint framebuffer;

    public int Size { get; private set; }

    public Texture2D Depth { get; private set; }

    /// <summary>World to the light's clip space, row-vector convention.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Depth offset that keeps lit surfaces from shadowing themselves.</summary>
    public float DepthBias { get; private set; }

    /// <summary>How far along its normal a surface is looked up, in metres (about one and a half texels).</summary>
    public float NormalOffset { get; private set; }

    /// <summary>
    /// Renders the casters unless <paramref name="reuse"/> and the last depth came from the same inputs;
    /// false when the GL driver refused the depth target.
    /// </summary>
    public bool Render(SceneDrawList scene, SceneLight light, int size, SceneProgram depth, MeshCache meshes, UploadBudget budget, bool reuse)
    {
        if (!Ensure(size))
        {
            return false;
        }

        if (reuse && rendered.Matches(scene, light.Direction))
        {
            return true;
        }

        rendered.Take(scene, light.Direction);
        Fit(scene.ShadowBounds, light.Direction);
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = Depth,
        };
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.White);
        SceneMatrices.Begin(Matrix4x4.Identity, LightViewProjection);
        GlState.Opaque();
        var missing = false;
        foreach (var caster in scene.ShadowCasters)
        {
            if (meshes.GetWithin(caster.Mesh, budget) is { } mesh)
            {
                GlState.Culling(caster.DoubleSided, caster.World.GetDeterminant() < 0f);
                DrawMesh(mesh, depth.Material, RaylibMatrix.From(caster.World));
            }
            else
            {
                missing |= caster.Mesh.VertexCount > 0;
            }
        }

        // A caster whose mesh waits for its upload is drawn into the next frame's map.
        if (missing)
        {
            rendered.Forget();
        }

        SceneMatrices.End();
        EndTextureMode();
        GlState.Restore();
        return true;
    }

    /// <summary>
    /// Makes the depth target of <paramref name="size"/> and draws <paramref name="caster"/> (when
    /// given) into it clipped to nothing, so the depth program is ready before the first map is
    /// rendered; false when the GL driver refused the depth target.
    /// </summary>
    public bool Rehearse(DrawItem? caster, int size, SceneProgram depth, MeshCache meshes, UploadBudget budget)
    {
        if (!Ensure(size))
        {
            return false;
        }

        if (caster is not { } item)
        {
            return true;
        }

        BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = size, Height = size }, Depth = Depth });
        Rehearsal.Begin();
        SceneMatrices.Begin(Matrix4x4.Identity, Matrix4x4.Identity);
        GlState.Opaque();
        if (meshes.GetWithin(item.Mesh, budget) is { } mesh)
        {
            DrawMesh(mesh, depth.Material, RaylibMatrix.From(item.World));
        }

        SceneMatrices.End();
        Rehearsal.End();
        EndTextureMode();
        GlState.Restore();
        return true;
    }

    public void Dispose() => Release();

    private bool Ensure(int size)
    {
        if (size == Size && framebuffer != 0)
        {
            return true;
        }

        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Size = size;
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Release();
            return false;
        }

        return true;
    }

    private void Fit(IReadOnlyList<Bounds> casters, Vector3 lightDirection)
    {
        var bounds = casters[0];
        for (var i = 1; i < casters.Count; i++)
        {
            bounds = bounds.Encapsulate(casters[i]);
        }

        var direction = lightDirection.LengthSquared() > 0f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var radius = Math.Max(bounds.Size.Length() / 2f, 0.1f);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = bounds.Center - (direction * radius * 2f);

        // Deep enough to reach the floor behind the casters when the light is low.
        var far = (radius * 3f) + 30f;
        var view = Matrix4x4.CreateLookAt(eye, bounds.Center, up);
        LightViewProjection = view * ClipSpace.Orthographic(radius * 2f, radius * 2f, 0.05f, far);
        var texel = radius * 2f / Size;
        NormalOffset = texel * 1.5f;
        DepthBias = (texel * 1.5f) / far;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes its depth texture too.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        Depth = default;
        Size = 0;
        rendered.Forget();
    }
}
