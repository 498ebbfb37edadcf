using System.Numerics;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = Showroom.Engine.Rendering.Color;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The floor disc and the shadows on it. With a shadow map the floor program darkens itself (or,
/// hidden, draws only the darkening); without one each shadow-casting renderer gets a soft blob.
/// </summary>
internal sealed class FloorPass : IDisposable
{
    // Keeps the blobs just above the floor so they do not flicker against it.
    private const float BlobLift = 0.004f;

    private readonly Raylib_cs.Mesh plane = GenMeshPlane(1f, 1f, 1, 1);

    /// <summary>The visible floor, drawn with the opaque items.</summary>
    public void DrawFloor(SceneProgram floor, RenderSettings settings, bool mapShadows)
    {
        if (!settings.ShowFloor)
        {
            return;
        }

        SetFloor(floor, settings, visible: true, mapShadows);
        GlState.Opaque();
        GlState.Culling(doubleSided: true, mirrored: false);
        DrawMesh(plane, floor.Material, FloorMatrix(settings));
    }

    /// <summary>Shadows on the floor, drawn after the opaque items.</summary>
    public void DrawShadows(SceneProgram floor, SceneProgram blob, SceneDrawList scene, bool mapShadows)
    {
        var settings = scene.Settings;
        if (!settings.FloorShadow)
        {
            return;
        }

        if (mapShadows)
        {
            if (!settings.ShowFloor)
            {
                SetFloor(floor, settings, visible: false, mapShadows: true);
                GlState.Transparent();
                GlState.Culling(doubleSided: true, mirrored: false);
                DrawMesh(plane, floor.Material, FloorMatrix(settings));
            }

            return;
        }

        GlState.Transparent();
        GlState.Culling(doubleSided: true, mirrored: false);
        foreach (var bounds in scene.ShadowBounds)
        {
            DrawBlob(blob, bounds, settings);
        }
    }

    /// <summary>Draws the floor as it is drawn shown and hidden, and a blob shadow, each once (into a clipped target): their programs get ready before a frame needs them.</summary>
    public void Rehearse(SceneProgram floor, SceneProgram blob, RenderSettings settings, bool mapShadows)
    {
        SetFloor(floor, settings, visible: true, mapShadows);
        GlState.Culling(doubleSided: true, mirrored: false);
        GlState.Opaque();
        DrawMesh(plane, floor.Material, FloorMatrix(settings));
        GlState.Transparent();
        DrawMesh(plane, (mapShadows ? floor : blob).Material, FloorMatrix(settings));
    }

    public void Dispose() => UnloadMesh(plane);

    private static void SetFloor(SceneProgram floor, RenderSettings settings, bool visible, bool mapShadows)
    {
        floor.Set("floorColor", Rgb(settings.FloorColor));
        // The same minimum as in FloorMatrix, so the radius the program gets matches the plane's
        // size even when the setting is zero or negative.
        floor.Set("floorRadius", Math.Max(settings.FloorRadius, 0.01f));
        floor.Set("floorVisible", visible ? 1 : 0);
        floor.Set("floorShadow", mapShadows && settings.FloorShadow ? 1 : 0);
        floor.Set("shadowStrength", Math.Clamp(settings.ShadowStrength, 0f, 1f));
    }

    /// <summary>
    /// The plane is 1 by 1 around the origin, so it is scaled by the diameter: radius 3 gives scale
    /// 6 and spans -3 to 3. Scaling comes before translation, which leaves the floor height
    /// unscaled.
    /// </summary>
    private static Matrix4x4 FloorMatrix(RenderSettings settings)
    {
        var size = Math.Max(settings.FloorRadius, 0.01f) * 2f;
        return RaylibMatrix.From(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(0f, settings.FloorHeight, 0f));
    }

    private void DrawBlob(SceneProgram blob, Bounds bounds, RenderSettings settings)
    {
        var height = bounds.Min.Y - settings.FloorHeight;
        var half = new Vector2(bounds.Size.X, bounds.Size.Z) / 2f;
        // Skips casters reaching more than 0.01 below the floor and those with no extent in X or
        // Z; a smaller dip still gets a blob, at full fade.
        if (height < -0.01f || half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        // Higher objects throw fainter, wider shadows.
        var reach = Math.Max(half.X, half.Y);
        // With half sizes 1 and 0.5 and height 0.3, reach is 1 and fade is 1 - 0.3 / 1.5 = 0.8;
        // from height 1.5 up there is no blob.
        var fade = 1f - Math.Clamp(height / (reach + 0.5f), 0f, 1f);
        if (fade <= 0f)
        {
            return;
        }

        // The same caster gives 0.125 + 0.12 + 0.08 = 0.325. The quad grows by 1.5 times that on
        // each side, to half sizes 1.4875 and 0.9875, leaving room for the soft edge outside the
        // caster's footprint.
        var soft = (Math.Min(half.X, half.Y) * 0.25f) + (height * 0.4f) + 0.08f;
        var quadHalf = half + new Vector2(soft * 1.5f);
        blob.Set("quadHalf", quadHalf);
        blob.Set("blobHalf", half);
        blob.Set("blobSoft", soft);
        blob.Set("blobAlpha", Math.Clamp(settings.ShadowStrength, 0f, 1f) * 0.85f * fade);
        var center = bounds.Center;
        var world = Matrix4x4.CreateScale(quadHalf.X * 2f, 1f, quadHalf.Y * 2f)
            * Matrix4x4.CreateTranslation(center.X, settings.FloorHeight + BlobLift, center.Z);
        DrawMesh(plane, blob.Material, RaylibMatrix.From(world));
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
