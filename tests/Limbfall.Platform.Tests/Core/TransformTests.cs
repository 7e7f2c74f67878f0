/*
 * Sets poses on loose objects, without a running world, and checks that reparenting keeps the
 * world pose, that a child follows its parent, and that Z angles read back within 0 to 360.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Platform.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void ReparentingKeepsWorldPose()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 2, 0);
        parent.Transform.Rotation = Mathf.RotationZ(90);
        // The parent is moved, turned and scaled, so the child's local pose has to change for its
        // world pose to stay the same.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 1, 0);
        child.Transform.Rotation = Mathf.RotationZ(30);

        child.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(1, 1, 0), child.Transform.Position);
        Assert.Equal(30f, child.Transform.EulerAngles.Z, 3);

        parent.Transform.Position += new Vector3(1, 0, 0);
        // The child shifts by the parent's world movement, not by a turned or doubled one.
        AssertClose(new Vector3(2, 1, 0), child.Transform.Position);
    }

    /// <summary>
    /// -90 + 360 gives 270 and 450 - 360 gives 90; angles already in range stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(359.5f, 359.5f)]
    public void EulerZIsWrappedIntoZeroTo360(float set, float expected)
    {
        var go = new GameObject("r");
        go.Transform.EulerAngles = new Vector3(0, 0, set);
        Assert.Equal(expected, go.Transform.EulerAngles.Z, 2);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Rotation maths rounds, so positions are compared by distance rather than for equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
