/*
 * Checks that image-based light reaches a matte white sphere from two sources: an environment
 * picture given in the render settings, and a capture of the room around the sphere. Each test
 * sets its source in the callback that builds the scene, renders one picture, and compares the
 * sphere at the centre with the surroundings near the left edge. No sun is added in either test,
 * so the sphere's tint has to come from its surroundings.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>Image-based lighting: where a surface's light comes from. Runs in a window.</summary>
public sealed class EnvironmentLightingTests : IDisposable
{
    private readonly SceneShot shots = new();

    public void Dispose() => shots.Dispose();

    // A white matte surface in light that is the same from everywhere shows that light's color, as the sky does.
    [Fact]
    public void An_environment_picture_lights_a_matte_surface_and_fills_the_sky()
    {
        // Three floats per texel, 16 * 8 * 3 = 384 in all; index 1 of each triple is green, so
        // every texel is (0.1, 0.6, 0.1).
        var green = new EnvironmentMap("green", 16, 8, [.. Enumerable.Range(0, 16 * 8 * 3).Select(i => i % 3 == 1 ? 0.6f : 0.1f)]);
        var picture = shots.Render(
            (world, _) =>
            {
                world.Services.Get<RenderSettings>().Environment = green;
                AddWhiteSphere(world);
            },
            "green-environment");

        var (r, g, b) = SceneShot.Pixel(picture, 0.5f, 0.5f);
        Assert.True(g > r + 60 && g > b + 60, $"the sphere shows {(r, g, b)}");
        var sky = SceneShot.Pixel(picture, 0.05f, 0.1f);
        Assert.True(sky.G > sky.R + 60, $"the sky shows {sky}");
        // With equal light from everywhere, a white matte surface should come out as bright as the
        // sky, so this catches light that has the right tint but the wrong strength.
        Assert.True(Math.Abs(g - sky.G) < 12 && Math.Abs(r - sky.R) < 12, $"the sphere {(r, g, b)} against the sky {sky}");
    }

    [Fact]
    public void A_captured_room_lights_what_stands_in_it()
    {
        var picture = shots.Render(
            (world, camera) =>
            {
                camera.clearFlags = CameraClearFlags.SolidColor;
                // The capture is taken from the origin, where the sphere stands and around which
                // the walls are placed.
                world.Services.Get<RenderSettings>().EnvironmentCapturePoint = Vector3.Zero;
                AddWhiteSphere(world);

                // Walls that glow red all round, seen from inside.
                var walls = world.CreateObject("Walls");
                // The enlarged cube encloses the sphere and the camera, so its faces are seen from
                // behind and need the double-sided material.
                walls.Transform.LocalScale = new Vector3(30f);
                walls.AddComponent(new MeshRenderer
                {
                    meshes = [new MeshPart([TestMeshes.Cube()])],
                    sharedMaterials = [new Material("red") { BaseColor = Color.Black, Emission = new Color(0.9f, 0.05f, 0.05f), DoubleSided = true }],
                    castShadows = false,
                });
            },
            "captured-room");

        var (r, g, b) = SceneShot.Pixel(picture, 0.5f, 0.5f);
        Assert.True(r > g + 60 && r > b + 60, $"the sphere shows {(r, g, b)}");
        // The point at the left edge shows the wall itself, which must stay brighter than the
        // sphere it lights.
        Assert.True(SceneShot.Luminance(picture, 0.5f, 0.5f) < SceneShot.Luminance(picture, 0.05f, 0.5f), "the sphere is lit by the walls, not glowing like them");
    }

    /// <summary>
    /// No metal and full roughness leave the sphere without mirror-like reflections, so its color
    /// shows the light gathered from a wide range of directions.
    /// </summary>
    private static void AddWhiteSphere(World world) =>
        SceneShot.Add(world, TestGlb.Sphere((_, m) =>
        {
            var channel = m.FindChannel("MetallicRoughness")!.Value;
            channel.SetFactor("MetallicFactor", 0f);
            channel.SetFactor("RoughnessFactor", 1f);
        }), Vector3.Zero);
}
