/*
 * Builds the simulated AR scene that the XR tests share and exposes its parts. The constructor
 * first completes the availability check, then assembles the origin with its managers and camera,
 * and adds the session last, if wanted. Tests then aim the device with Look and fetch found planes
 * with Plane.
 */
using Showroom.Engine.Rendering;
using Showroom.Engine.Testing;
using Showroom.Engine.XR;

namespace Showroom.Engine.Tests.XR;

/// <summary>A simulated device in its room, as an AR scene sets it up: origin with room, plane and raycast managers, the device camera, and a session.</summary>
internal sealed class SimulatedArRig
{
    public SimulatedArRig(TestHost host, bool withSession = true)
    {
        var ar = host.Engine.ArAvailability;
        ar.CheckAvailability();
        host.Step(ArAvailability.CheckFrames);

        var root = host.World.CreateObject("AR Session Origin");
        // Kept inactive until the camera is assigned, so the components become active with the
        // whole rig in place.
        root.SetActive(false);
        Origin = root.AddComponent<ArSessionOrigin>();
        root.AddComponent<SimulatedRoom>();
        Planes = root.AddComponent<ArPlaneManager>();
        Raycasts = root.AddComponent<ArRaycastManager>();
        var device = host.World.CreateObject("AR Camera", root);
        Camera = device.AddComponent<Camera>();
        Motion = device.AddComponent<SimulatedDeviceMotion>();
        Origin.camera = Camera;
        root.SetActive(true);

        if (withSession)
        {
            Session = host.World.CreateObject("AR Session").AddComponent<ArSession>();
        }
    }

    public ArSessionOrigin Origin { get; }

    public ArPlaneManager Planes { get; }

    public ArRaycastManager Raycasts { get; }

    public Camera Camera { get; }

    public SimulatedDeviceMotion Motion { get; }

    public ArSession? Session { get; }

    /// <summary>
    /// Apply puts the new angles into effect immediately, without waiting for a frame.
    /// </summary>
    public void Look(float pitch, float yaw)
    {
        Motion.pitch = pitch;
        Motion.yaw = yaw;
        Motion.Apply();
    }

    /// <summary>
    /// Gives null while no plane has been found for that surface.
    /// </summary>
    public ArPlane? Plane(string surface) => Planes.Planes.FirstOrDefault(p => p.SurfaceName == surface);
}
