/*
 * Calls the scenery builders directly, with no world or level, and compares the start points,
 * speed, duration and path they return with numbers worked out by hand.
 */
using System.Numerics;
using Game.Scenes;
using Xunit;

namespace Game.Tests.Scenes;

public sealed class SceneryShapeTests
{
    [Fact]
    public void A_column_is_named_from_the_front_and_each_vehicle_stands_a_gap_further_back_on_the_ground()
    {
        var column = SceneryMover.Column("Truck", 4, -16f, 120f, 9f, 3.5f);

        Assert.Equal(["Truck1", "Truck2", "Truck3", "Truck4"], column.Select(v => v.Name));
        // The first vehicle starts at Z 120 and each next one 9 lower, so the last stands at 120 -
        // 3 * 9 = 93.
        Assert.Equal([120f, 111f, 102f, 93f], column.Select(v => v.From.Z));
        Assert.All(column, v => Assert.Equal(new Vector3(-16f, 0.75f, v.From.Z), v.From));
        Assert.All(column, v => Assert.Equal(3.5f, v.Speed));
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(30f, -30f)]
    public void A_flight_across_ends_as_far_out_at_the_other_side_at_its_own_height(float fromX, float toX)
    {
        var flight = SceneryFlight.Across(250, fromX, 12f, 290f, 12f, 300f);

        Assert.Equal(250, flight.CameraPosition);
        Assert.Equal(new Vector3(fromX, 12f, 290f), flight.From);
        Assert.Equal(12f, flight.Seconds);
        // The path holds the end point alone, with X mirrored.
        Assert.Equal([new Vector3(toX, 12f, 300f)], flight.Path);
    }
}
