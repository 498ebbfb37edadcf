/*
 * Checks the conversion between Euler angles and quaternions, and how a transform's world values
 * follow from its own and its parents' local values. The angle tests compare rotations with a
 * small tolerance. The transform tests build short parent chains and check world values after
 * moving, scaling and reparenting.
 */
using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The last row fixes the order of pitch and yaw: pitching (1, 0, 0) about x leaves it alone
    /// and the yaw of 90 then turns it to (0, 0, -1). The other order would give (0, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]
    public void Euler_angles_compose_roll_then_pitch_then_yaw(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var rotated = Vector3.Transform(new Vector3(vx, vy, vz), EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), rotated) < 1e-5f, $"got {rotated}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        var a = EulerAngles.ToQuaternion(back);
        var b = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // Compares rotations, not angles, because different angles can mean the same turn, such as
        // 350 and -10. The absolute value is needed because a quaternion and its negative are the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"got {back}");
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_reparenting_keeps_them()
    {
        var test = new TestWorld();
        var parent = test.World.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved
        // by 10, giving 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-5f);

        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(["c"], test.World.Scenes.ActiveScene.RootObjects.Where(r => r.Name == "c").Select(r => r.Name));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Theory]
    [InlineData("own position")]
    [InlineData("own rotation")]
    [InlineData("parent scale")]
    [InlineData("grandparent position")]
    [InlineData("world position")]
    [InlineData("new parent")]
    [InlineData("no parent")]
    public void A_kept_world_matrix_follows_every_change_up_the_chain(string change)
    {
        var test = new TestWorld();
        var grandparent = test.World.CreateObject("g");
        var parent = grandparent.CreateChild("p");
        var other = test.World.CreateObject("o");
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        var child = parent.CreateChild("c");
        (grandparent.Transform.LocalPosition, parent.Transform.LocalEulerAngles, child.Transform.LocalPosition) = (new Vector3(1, 0, 0), new Vector3(0, 90, 0), new Vector3(0, 0, 2));
        // Reads the world matrix before the change, so that a kept value exists which could go
        // stale. Without this read the test could pass even if changes did not reach it.
        _ = child.Transform.LocalToWorld;

        switch (change)
        {
            case "own position": child.Transform.LocalPosition = new Vector3(3, 0, 0); break;
            case "own rotation": child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            case "parent scale": parent.Transform.LocalScale = new Vector3(2, 3, 4); break;
            case "grandparent position": grandparent.Transform.LocalPosition = new Vector3(-7, 1, 0); break;
            case "world position": child.Transform.Position = new Vector3(9, 9, 9); break;
            case "new parent": child.SetParent(other, worldPositionStays: false); break;
            case "no parent": child.SetParent(null, worldPositionStays: false); break;
        }

        // Rebuilds the world matrix from local matrices, the child's first and each ancestor's
        // multiplied on the right, as the row vectors of System.Numerics require.
        var expected = child.Transform.LocalMatrix;
        for (var above = child.Transform.Parent; above is not null; above = above.Parent)
        {
            expected *= above.LocalMatrix;
        }

        Assert.Equal(expected, child.Transform.LocalToWorld);
    }
}
