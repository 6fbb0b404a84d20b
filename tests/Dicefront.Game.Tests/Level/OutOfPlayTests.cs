using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Level;

/// <summary>The land beyond a level's walls is out of play: units there are removed; inside the walls, or on open banks, they play on.</summary>
public sealed class OutOfPlayTests : IDisposable
{
    private readonly LevelBench bench = new();

    public void Dispose() => bench.Dispose();

    [Theory]
    [InlineData("\"sides\": \"walls\", \"bankWidth\": 3", 9.8f, 0.6f, true)]
    [InlineData("\"sides\": \"walls\", \"bankWidth\": 3", -11f, 2f, true)] // dropping onto the land from above
    [InlineData("\"sides\": \"walls\", \"bankWidth\": 3", 7.4f, 0.6f, false)] // against the wall, on the field
    [InlineData("\"sides\": \"walls\", \"bankWidth\": 4", -7.4f, 1.6f, false)] // falling beside the wall, on the field side
    [InlineData("\"sides\": \"banks\", \"bankWidth\": 5", 10f, 0.6f, false)] // open land beside the field
    public void A_unit_beyond_the_walls_is_out_once_and_nowhere_else(string level, float x, float y, bool isOut)
    {
        bench.Level(level);
        var unit = bench.Unit(new Vector3(x, y, 6f));
        bench.Steps(60);

        if (isOut)
        {
            Assert.Same(unit, Assert.Single(bench.Session.destroyedUnitList));
            Assert.Equal(UnitState.DEAD, unit.data.GetState());
        }
        else
        {
            Assert.Empty(bench.Session.destroyedUnitList);
            Assert.NotEqual(UnitState.DEAD, unit.data.GetState());
        }
        Assert.Equal(0, bench.ActiveSplashes());
    }

    [Fact]
    public void A_die_that_rests_beyond_the_walls_is_left_alone()
    {
        bench.Level("\"sides\": \"walls\", \"bankWidth\": 3");
        var dice = bench.Die(new Vector3(10f, 1.5f, 0f), Vector3.Zero);
        Assert.True(bench.RunUntil(() => dice.rigid.Velocity.Length() < 0.05f && dice.Transform.Position.Y < 1f, 4f), "The die did not come to rest on the land.");

        Assert.True(dice.SceneObject.ActiveInHierarchy);
        Assert.True(dice.Transform.Position.Y > 0f, "The die fell through the land.");
        Assert.Equal(0, bench.ActiveSplashes());
    }
}
