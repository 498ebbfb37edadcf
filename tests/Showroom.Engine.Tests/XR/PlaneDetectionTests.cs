/*
 * Checks how the simulated device finds planes in its room, and how raycasts and visibility treat
 * the planes found. SimulatedArRig supplies the scene; a test aims the device with Look, steps the
 * host for some seconds so that detection can run, then reads rig.Planes or casts rays. Detection
 * needs surfaces in view over time and a tracking session, so the order of aiming, stepping and
 * reading matters.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Engine.Testing;
using Showroom.Engine.XR;

namespace Showroom.Engine.Tests.XR;

public sealed class PlaneDetectionTests : IDisposable
{
    private readonly TestHost host = new();

    [Fact]
    public void The_floor_is_found_after_a_while_in_view_and_grows_as_more_of_it_is_seen()
    {
        var rig = new SimulatedArRig(host);
        // Positive pitch looks down, so -10 tips the view slightly upwards and even three seconds
        // find nothing.
        rig.Look(pitch: -10f, yaw: 0f);
        host.StepSeconds(3);
        Assert.Empty(rig.Planes.Planes);

        rig.Look(pitch: 50f, yaw: 0f);
        // Brackets the detection delay: nothing after 0.9 seconds of looking at the floor, but one
        // plane after 0.9 + 0.6 = 1.5 seconds.
        host.StepSeconds(0.9);
        Assert.Empty(rig.Planes.Planes);

        host.StepSeconds(0.6);
        var floor = Assert.Single(rig.Planes.Planes);
        Assert.Equal("Floor", floor.SurfaceName);
        Assert.Equal(0f, floor.Transform.Position.Y, 3);
        var seen = floor.CellCount;
        // Only the part seen so far counts, and the upper bound leaves cells to be added after the
        // turn.
        Assert.InRange(seen, 1, 200);

        // Turning must enlarge the same plane object, not add a second one for the newly seen
        // floor.
        rig.Look(pitch: 50f, yaw: 60f);
        host.StepSeconds(1);
        Assert.True(floor.CellCount > seen, $"{floor.CellCount} cells after turning, {seen} before");
        Assert.Single(rig.Planes.Planes);
    }

    [Fact]
    public void A_table_top_is_a_plane_of_its_own_at_its_height()
    {
        var rig = new SimulatedArRig(host);
        // At yaw 0 the device faces +Z. From height 1.4, looking 45 degrees down, the centre line
        // drops 0.655 to the table top at 0.745 and so meets it 0.655 further on, near z = 3.255.
        rig.Motion.Transform.LocalPosition = new Vector3(2.2f, 1.4f, 2.6f);
        rig.Look(pitch: 45f, yaw: 0f);
        host.StepSeconds(2);

        var table = rig.Plane("Table");
        Assert.NotNull(table);
        Assert.Equal(0.745f, table.Transform.Position.Y, 3);
        Assert.NotNull(rig.Plane("Floor"));
    }

    [Fact]
    public void Without_a_tracking_session_nothing_is_found()
    {
        var rig = new SimulatedArRig(host, withSession: false);
        rig.Look(pitch: 50f, yaw: 0f);
        host.StepSeconds(3);
        Assert.Empty(rig.Planes.Planes);

        // Adding a session moves the state to Initializing at once; tracking follows after
        // initializingFrames steps, and only then can planes be found.
        var session = host.World.CreateObject("AR Session").AddComponent<ArSession>();
        Assert.Equal(ArSessionState.Initializing, host.Engine.ArAvailability.State);
        host.Step(session.initializingFrames);
        Assert.Equal(ArSessionState.Tracking, host.Engine.ArAvailability.State);
        host.StepSeconds(2);
        Assert.NotEmpty(rig.Planes.Planes);

        // Removing the session returns the state to Ready rather than None, so the availability
        // answer outlives the session.
        session.SceneObject.Destroy();
        host.Step();
        Assert.Equal(ArSessionState.Ready, host.Engine.ArAvailability.State);
    }

    [Fact]
    public void Raycasts_hit_found_cells_nearest_first_and_nothing_else()
    {
        var rig = new SimulatedArRig(host);
        rig.Motion.Transform.LocalPosition = new Vector3(2.2f, 1.4f, 2.6f);
        rig.Look(pitch: 45f, yaw: 0f);
        host.StepSeconds(2);
        var hits = new List<ArRaycastHit>();
        var table = rig.Plane("Table")!;

        // Straight down through the table top: the table first, then the floor under it (only its bounds, the floor there is hidden).
        var down = new Ray(new Vector3(2.2f, 1.4f, 3.6f), -Vector3.UnitY);
        Assert.True(ArRaycastManager.Raycast(down, rig.Planes.Planes, hits, TrackableType.Planes));
        Assert.Equal([table, rig.Plane("Floor")!], hits.Select(h => h.Plane));
        Assert.Equal(new[] { TrackableType.PlaneWithinPolygon, TrackableType.PlaneWithinBounds }, hits.Select(h => h.HitType));
        Assert.Equal(0.745f, hits[0].Pose.Position.Y, 3);
        Assert.True(hits[0].Distance < hits[1].Distance);

        // The floor was hit only within its bounds, so asking for polygon hits leaves the table
        // alone. The single hit also shows that each call replaces the list's contents.
        Assert.True(ArRaycastManager.Raycast(down, rig.Planes.Planes, hits, TrackableType.PlaneWithinPolygon));
        Assert.Equal(table, Assert.Single(hits).Plane);

        // Three misses: a ray pointing up, a ray down where no floor has been found, and a hit
        // type that planes do not answer to. The list must be empty afterwards, although the last
        // successful cast had filled it.
        Assert.False(ArRaycastManager.Raycast(new Ray(down.Origin, Vector3.UnitY), rig.Planes.Planes, hits, TrackableType.Planes));
        Assert.False(ArRaycastManager.Raycast(new Ray(new Vector3(-3f, 1.4f, -1.8f), -Vector3.UnitY), rig.Planes.Planes, hits, TrackableType.Planes));
        Assert.False(ArRaycastManager.Raycast(down, rig.Planes.Planes, hits, TrackableType.FeaturePoint));
        Assert.Empty(hits);

        var screenCentre = rig.Camera.ScreenSize / 2f;
        Assert.True(rig.Raycasts.Raycast(screenCentre, hits));
        Assert.Equal(table, hits[0].Plane);
    }

    [Fact]
    public void Planes_follow_the_origin_when_it_scales()
    {
        var rig = new SimulatedArRig(host);
        rig.Look(pitch: 50f, yaw: 0f);
        host.StepSeconds(2);
        // The origin changes after detection and no frame is stepped before the cast, so hits must
        // use its current transform. Floor height 0 in the session becomes 0 * 2 - 1 = -1 in the
        // world.
        rig.Origin.Transform.LocalScale = new Vector3(2f);
        rig.Origin.Transform.Position = new Vector3(0f, -1f, 0f);
        var hits = new List<ArRaycastHit>();

        Assert.True(rig.Raycasts.Raycast(rig.Camera.ScreenSize / 2f, hits));
        Assert.Equal(-1f, hits[0].Pose.Position.Y, 3);
    }

    [Fact]
    public void Hidden_planes_stay_detectable_and_their_grid_comes_back_when_shown()
    {
        var rig = new SimulatedArRig(host);
        rig.Look(pitch: 50f, yaw: 0f);
        host.StepSeconds(2);
        var grid = rig.Planes.Planes[0].GetComponent<MeshRenderer>()!;
        Assert.True(grid.Enabled);

        rig.Planes.SetPlanesVisible(false);
        Assert.False(grid.Enabled);
        // Hiding switches off only the grid's renderer; raycasts must still find the plane.
        Assert.True(rig.Raycasts.Raycast(rig.Camera.ScreenSize / 2f, []));

        rig.Planes.SetPlanesVisible(true);
        Assert.True(grid.Enabled);
    }

    public void Dispose() => host.Dispose();
}
