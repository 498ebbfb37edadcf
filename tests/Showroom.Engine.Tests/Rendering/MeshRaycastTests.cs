/*
 * Checks MeshRaycast, which finds the nearest mesh that a ray hits among a set of renderers, and
 * the box test Hits. Cast returns the renderer, the distance and the point of the hit, or null
 * when nothing is struck. The scenes use the fixture's quad, which covers 0 to 1 in x and y in its
 * own space and is placed by the renderer's transform.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MeshRaycastTests
{
    /// <summary>
    /// Starts at z = -5 and runs through the middle of the quad, so a quad at z = 1 is 6 away.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0.5f, 0.5f, -5), Vector3.UnitZ);

    /// <summary>
    /// From z = -5 the quads are 6 and 8 away, so near wins. From z = 5, looking back, far is 2
    /// away and near 4. The winner changes while the order of adding stays the same, so distance
    /// must decide.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f, "near", 6f)]
    [InlineData(5f, -1f, "far", 2f)]
    public void The_nearest_quad_is_hit_from_either_side(float originZ, float directionZ, string expected, float distance)
    {
        var fixture = new RenderFixture();
        fixture.AddRenderer("near", new Vector3(0, 0, 1), RenderFixture.Opaque());
        fixture.AddRenderer("far", new Vector3(0, 0, 3), RenderFixture.Opaque());

        var hit = MeshRaycast.Cast(new Ray(new Vector3(0.5f, 0.5f, originZ), new Vector3(0, 0, directionZ)), fixture.World.FindComponents<MeshRenderer>());

        Assert.NotNull(hit);
        Assert.Equal(expected, hit.Value.Renderer.SceneObject.Name);
        Assert.Equal(distance, hit.Value.Distance, 4);
    }

    [Fact]
    public void A_moved_turned_and_scaled_renderer_is_hit_where_it_is_drawn()
    {
        var fixture = new RenderFixture();
        var renderer = fixture.AddRenderer("panel", new Vector3(10, 0, 0), RenderFixture.Opaque());
        renderer.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        renderer.Transform.LocalScale = new Vector3(4, 4, 4);

        // Turned a quarter round Y, the panel's plane is x = 10, spanning z from -4 to 0 and y from 0 to 4.
        var hit = MeshRaycast.Cast(new Ray(new Vector3(0, 2, -2), Vector3.UnitX), fixture.World.FindComponents<MeshRenderer>());

        Assert.NotNull(hit);
        // The distance has to be in world units. Measured in the quad's own space, which the scale
        // makes four times smaller, the same hit would be only 2.5 away.
        Assert.Equal(10f, hit.Value.Distance, 3);
        Assert.Equal(new Vector3(10, 2, -2), hit.Value.Point, new Vector3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData("beside")]
    [InlineData("away")]
    [InlineData("inactive")]
    [InlineData("too short")]
    public void Nothing_is_hit(string situation)
    {
        var fixture = new RenderFixture();
        var renderer = fixture.AddRenderer("quad", new Vector3(0, 0, 1), RenderFixture.Opaque());
        var ray = situation switch
        {
            "beside" => AlongZ with { Origin = new Vector3(1.5f, 0.5f, -5) },
            "away" => AlongZ with { Direction = -Vector3.UnitZ },
            _ => AlongZ,
        };
        // The renderer is passed to Cast directly below, so it is Cast itself that must skip an
        // inactive object.
        renderer.SceneObject.SetActive(situation != "inactive");

        // The quad is 6 away, so a limit of 5.5 ends the ray just before it; the other cases have
        // no limit and must miss for their own reason.
        Assert.Null(MeshRaycast.Cast(ray, [renderer], maxDistance: situation == "too short" ? 5.5f : float.PositiveInfinity));
    }

    [Fact]
    public void The_box_test_takes_rays_that_start_inside_and_refuses_rays_that_pass_by()
    {
        var box = Bounds.FromPoints([Vector3.Zero, Vector3.One]);

        Assert.True(MeshRaycast.Hits(new Ray(new Vector3(0.5f), Vector3.UnitX), box));
        Assert.True(MeshRaycast.Hits(new Ray(new Vector3(-1, 0.5f, 0.5f), Vector3.UnitX), box));
        Assert.False(MeshRaycast.Hits(new Ray(new Vector3(-1, 2, 0.5f), Vector3.UnitX), box));
        // The line of this ray does cross the box, but behind its start at x = 2, and that must
        // not count as a hit.
        Assert.False(MeshRaycast.Hits(new Ray(new Vector3(2, 0.5f, 0.5f), Vector3.UnitX), box));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Nearly equal points must not get different hash codes, so all of them share one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
