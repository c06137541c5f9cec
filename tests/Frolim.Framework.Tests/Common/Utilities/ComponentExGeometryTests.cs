/*
 * Checks two pieces of ComponentEx geometry by exact numbers: the steering input that turns one
 * heading towards another, and the matrix that projects a point onto the ground.
 */
using System.Numerics;
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class ComponentExGeometryTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// The shorter way round counts: from 355 to 0 is +5 degrees, and 5 / 10 gives 0.5. An exact
    /// half turn goes to the negative side, and a factor of 0 with no difference must give 0, not
    /// the result of 0 / 0.
    /// </summary>
    [Theory]
    // Heading, target, factor, expected: beyond factor × 10 degrees a full turn, within it proportional.
    [InlineData(0f, 90f, 1f, 1f)]
    [InlineData(90f, 0f, 1f, -1f)]
    [InlineData(350f, 10f, 1f, 1f)]
    [InlineData(10f, 350f, 1f, -1f)]
    [InlineData(0f, 5f, 1f, 0.5f)]
    [InlineData(5f, 0f, 1f, -0.5f)]
    [InlineData(355f, 0f, 1f, 0.5f)]
    [InlineData(30f, 30f, 1f, 0f)]
    [InlineData(30f, 30f, 0f, 0f)]
    [InlineData(0f, 180f, 1f, -1f)]
    public void GetTurnFactorForInput_steers_towards_the_target(float heading, float target, float factor, float expected) =>
        Assert.Equal(expected, ComponentEx.GetTurnFactorForInput(heading, target, factor), 4);

    [Fact]
    public void The_flattening_matrix_drops_the_height()
    {
        // Only y is cleared; x and z pass through unchanged.
        var flat = Vector3.Transform(new Vector3(1f, 2f, 3f), ComponentEx.GetYZeroMatrix4x4());

        Assert.Equal(new Vector3(1f, 0f, 3f), flat);
        Assert.Equal(ComponentEx.YZeroMatrix4x4, ComponentEx.GetYZeroMatrix4x4());
    }
}
