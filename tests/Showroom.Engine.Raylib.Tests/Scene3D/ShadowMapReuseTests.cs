/*
 * Plays the same short scene twice, once with ReuseShadowMap on and once with it off, and requires
 * the captured frames to match pixel for pixel. Run builds a fresh world each time, with a box
 * that Slide moves at first and a camera that Turn rotates later, and returns the decoded pixels
 * by frame number. Both components count updates instead of reading time, so the two runs go
 * through identical poses.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class ShadowMapReuseTests : IDisposable
{
    private const int Frames = 12;
    /// <summary>
    /// Frames count from 0. Frame 3 falls while the box slides, 6 in the pause when nothing moves,
    /// and 11, the last, while the camera turns.
    /// </summary>
    private static readonly int[] Captured = [3, 6, Frames - 1];

    /// <summary>
    /// Both runs of a test write here; the reuse flag in each file name keeps their pictures apart.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-shadow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kept_shadow_map_draws_the_frames_a_map_rendered_every_frame_draws()
    {
        var kept = Run(reuse: true);
        var redrawn = Run(reuse: false);

        foreach (var frame in Captured)
        {
            Assert.True(kept[frame].SequenceEqual(redrawn[frame]), $"frame {frame} differs");
        }

        // The box moves until frame 5 and the camera turns from frame 7: the frames differ, the shadow
        // map of the still box is kept while the camera turns.
        Assert.False(kept[3].SequenceEqual(kept[6]));
        // The box rests from before frame 6, so only the camera can cause this difference. Without
        // these two checks, a scene that stood still would pass the comparison above.
        Assert.False(kept[6].SequenceEqual(kept[Frames - 1]));
    }

    private Dictionary<int, byte[]> Run(bool reuse)
    {
        var world = new World(new FixedClock(), new Log());
        SceneRenderSystem.Install(world);
        UiSystem.Install(world, defaultFont: null);
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 3, 6);
        // The half turn faces the camera from +Z back towards the origin, and the pitch tilts it
        // down: over 6 units it drops about 2.9 of its height of 3.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0.45f, 0);
        camera.AddComponent<Camera>();
        camera.AddComponent<Turn>();
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.6f, 0.9f, 0);
        sun.AddComponent<Light>();
        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent(new MeshRenderer { meshes = [new MeshPart([TestMeshes.Cube()])], sharedMaterials = [new Material("paint")] });
        box.AddComponent<Slide>();

        var host = new RaylibHost();
        var shots = new Dictionary<int, byte[]>();
        host.Run(world, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Width = 640, Height = 360, Title = "shadow map" },
            MaxFrames = Frames,
            ReuseShadowMap = reuse,
            AfterFrame = frame =>
            {
                if (Captured.Contains(frame))
                {
                    var path = Path.Combine(folder, $"{reuse}-{frame}.png");
                    host.SaveScreenshot(path);
                    shots[frame] = ImageDecoder.TryDecode(File.ReadAllBytes(path))!.Pixels;
                }
            },
        });
        return shots;
    }

    /// <summary>Turns its object about the vertical axis from the eighth frame on.</summary>
    private sealed class Turn : Component
    {
        private int frames;

        protected override void OnUpdate()
        {
            // The count is compared before it grows, so updates 0 to 6 do nothing and update 7 is
            // the first to turn; by frame 11 that makes five turns, 0.15 radians.
            if (frames++ >= 7)
            {
                // The step stands on the left so that it applies after the present rotation, about
                // the world's vertical axis, which leaves the camera's downward tilt unchanged.
                Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.03f, 0, 0) * Transform.Rotation;
            }
        }
    }

    /// <summary>Moves its object along X for the first five frames, then leaves it.</summary>
    private sealed class Slide : Component
    {
        private int frames;

        protected override void OnUpdate()
        {
            // Updates 0 to 4 pass, five steps of 0.2, so the box ends 1 unit along X.
            if (frames++ < 5)
            {
                Transform.Position += new Vector3(0.2f, 0, 0);
            }
        }
    }
}
