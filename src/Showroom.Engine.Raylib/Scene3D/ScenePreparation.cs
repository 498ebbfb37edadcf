using System.Numerics;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Works on what objects about to be shown still wait for, a bounded slice each frame: the lighting
/// they will be drawn under, their meshes and textures, then their program variants, drawn once
/// through the frame's own passes into a clipped target so that the first frame that shows them
/// compiles nothing. A preparation stays open (its renderer hold set) until all of it is done.
/// </summary>
internal sealed class ScenePreparation(SceneEnvironment environment, MeshCache meshes, TextureCache textures, UploadBudget uploads, ScenePasses passes)
{
    /// <summary>New program variants one frame draws for the first time (each compiles its program and GL's drawing code for it).</summary>
    private const int VariantsPerFrame = 3;

    private static readonly int DecodesAhead = Math.Clamp(Environment.ProcessorCount / 2, 2, 4);

    private readonly Dictionary<Texture, Task> decoding = [];
    private readonly List<DrawItem> pending = [];

    public void Prepare(SceneDrawList scene, int screenWidth, int screenHeight)
    {
        var preparations = scene.Preparations;
        if (preparations.Count == 0)
        {
            decoding.Clear();
            return;
        }

        // However many preparations wait, a frame takes one slice of the lighting and one rehearsal.
        var sliced = false;
        var rehearsed = false;
        foreach (var preparation in preparations)
        {
            var wasLit = environment.IsReady(scene.Settings, preparation.Environment);
            var lit = sliced || wasLit ? wasLit : environment.Prepare(scene.Settings, preparation.Environment);

            // A frame that works on the lighting rehearses nothing: its last slice and the fixed passes' programs are a frame's worth each.
            sliced |= !wasLit;
            rehearsed |= !wasLit;
            var uploaded = Upload(preparation);
            var ready = lit && uploaded && screenWidth > 0 && screenHeight > 0 && Rehearse(scene, preparation, screenWidth, screenHeight, ref rehearsed);
            preparation.RendererWorking = !ready;
        }
    }

    /// <summary>
    /// Uploads what the preparation still waits for, as far as the frame's budget goes: meshes first,
    /// then textures once they are made, each decoded with its mipmap levels ahead on a worker so that
    /// the frame only copies it; a few run ahead of the uploads, which take them in order. True once all are up.
    /// </summary>
    private bool Upload(DrawPreparation preparation)
    {
        foreach (var mesh in preparation.Meshes)
        {
            if (meshes.GetWithin(mesh, uploads) is null)
            {
                return false;
            }
        }

        if (!preparation.TexturesReady)
        {
            return false;
        }

        var ahead = 0;
        var uploading = true;
        foreach (var texture in preparation.Textures)
        {
            if (textures.IsUploaded(texture))
            {
                decoding.Remove(texture);
                continue;
            }

            if (!decoding.TryGetValue(texture, out var made))
            {
                decoding[texture] = made = texture.PrepareAhead();
            }

            if (uploading && made.IsCompleted && textures.GetWithin(texture, uploads) is not null)
            {
                continue;
            }

            // Uploads go in order; the next ones decode and make their mipmaps meanwhile.
            uploading = false;
            if (++ahead >= DecodesAhead)
            {
                break;
            }
        }

        return uploading;
    }

    /// <summary>
    /// Draws, clipped to nothing, the variants of the preparation's items that have not been drawn
    /// since the programs were made, a few a frame, under the lights the objects will have, into the
    /// target the profile draws the scene into; the shadow, sky and floor passes first, in a frame of
    /// their own, the shadow map's depth program once a caster is known. Draws nothing when
    /// <paramref name="rehearsed"/> says this frame has rehearsed already, and sets it when it draws.
    /// True once none is left.
    /// </summary>
    private bool Rehearse(SceneDrawList scene, DrawPreparation preparation, int screenWidth, int screenHeight, ref bool rehearsed)
    {
        if (preparation.Items is not { } prepared)
        {
            return false;
        }

        var profile = scene.Profile;
        var setup = preparation.Lighting ?? new LightingSetup(LightingUniforms.DrawnLights(scene), LightingUniforms.ShadowLightIndex(scene) >= 0);
        var lights = Math.Clamp(setup.Lights, 0, LightingGlsl.MaxLights);
        var mapped = profile.Shadows && setup.Shadows && !passes.ShadowMapRefused;
        var scaledTarget = profile.ResolutionScale < 1f;
        var skyEnvironment = (preparation.Environment ?? scene.Settings.Environment) is { IsDisposed: false };
        var items = passes.Items;
        pending.Clear();
        var fixedPasses = ("passes", lights, mapped, scaledTarget, skyEnvironment, profile.DetailedShading);
        var withPasses = !passes.Drawn.Contains(fixedPasses);

        // The shadow, sky and floor passes compile their programs in a frame of their own.
        var room = withPasses ? 0 : VariantsPerFrame;
        var more = false;
        foreach (var item in prepared)
        {
            var variant = (items.Variant(item, profile.DetailedShading), lights, mapped, scaledTarget);
            if (passes.Drawn.Contains(variant))
            {
                continue;
            }

            if (pending.Count == room)
            {
                more = true;
                break;
            }

            passes.Drawn.Add(variant);
            pending.Add(item);
        }

        var caster = mapped && !withPasses ? prepared.FirstOrDefault(i => i.Blend == DrawBlend.Opaque && i.Renderer.castShadows) : default;
        var depth = ("depth", profile.ShadowMapSize);
        var withDepth = caster.Mesh is not null && !passes.Drawn.Contains(depth);
        if (!withPasses && !withDepth && pending.Count == 0)
        {
            return true;
        }

        if (rehearsed)
        {
            UndoPending(items, profile.DetailedShading, lights, mapped, scaledTarget);
            return false;
        }

        rehearsed = true;
        passes.Drawn.Add(fixedPasses);
        var programs = passes.Programs;
        programs.Use(lights, mapped);
        var shadow = mapped ? Shadow(withDepth ? caster : null, profile.ShadowMapSize) : null;
        if (withDepth)
        {
            passes.Drawn.Add(depth);
        }

        var (width, height) = ScenePasses.TargetSize(profile, screenWidth, screenHeight);
        if (scaledTarget)
        {
            passes.Scaled.Begin(width, height);
        }

        Rehearsal.Begin();
        var lit = passes.Lit;
        lit.Begin(scene, Vector3.Zero, shadow, shadow is null ? -1 : 0);
        GlState.Restore();
        if (withPasses)
        {
            SkyPass.Draw(lit.Prepare(programs.Sky(skyEnvironment)), Matrix4x4.Identity, width, height, environment.Prefiltered.Specular);
        }

        SceneMatrices.Begin(Matrix4x4.Identity, Matrix4x4.Identity);
        if (withPasses)
        {
            passes.Floor.Rehearse(lit.Prepare(programs.Floor(skyEnvironment)), programs.BlobShadow, scene.Settings, shadow is not null);
        }

        items.Draw(pending, null);
        SceneMatrices.End();
        Rehearsal.End();
        if (scaledTarget)
        {
            EndTextureMode();
        }

        GlState.Restore();
        return !more;
    }

    /// <summary>The shadow map the lit programs will sample, with <paramref name="caster"/> drawn into it once when given; null when the driver refuses a depth target.</summary>
    private ShadowMap? Shadow(DrawItem? caster, int size)
    {
        var shadow = passes.ShadowMap ??= new ShadowMap();
        if (!shadow.Rehearse(caster, size, passes.Programs.Depth, meshes, uploads))
        {
            passes.ShadowMapRefused = true;
            return null;
        }

        return shadow;
    }

    /// <summary>Forgets the variants taken for a rehearsal that another one in the same frame put off.</summary>
    private void UndoPending(ItemPass items, bool detailed, int lights, bool mapped, bool scaledTarget)
    {
        foreach (var item in pending)
        {
            passes.Drawn.Remove((items.Variant(item, detailed), lights, mapped, scaledTarget));
        }

        pending.Clear();
    }
}
