using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>From a resting die to the units on the board: the top face, its multipliers and the spawner.</summary>
public class DicePayoutTests : GameTestBase
{
    [Fact]
    public void A_die_resting_with_four_up_on_multipliers_of_two_and_three_brings_24_units_around_it()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        m.ClearUnits();
        var spot = new Vector3(2f, 0f, -6f);
        foreach (int factor in new[] { 2, 3 })
        {
            ObjectUtils.CreateMultiplier(m.Context);
            var booster = m.Session.multipliers[^1];
            booster.multiplier = factor;
            booster.Transform.Position = spot;
        }
        var dice = ObjectUtils.CreateDice(m.Context, m.Player.team, spot);
        // Forward axis down: the back face, 4, points up. Held still (kinematic), thrown long enough ago.
        dice.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        dice.data.isThrown = true;
        dice.data.timer = 1.5f;

        Assert.True(m.RunUntil(() => !dice.SceneObject.ActiveSelf, 1f), "The die never paid out.");
        Assert.Empty(m.Session.multipliers);
        m.Frames(1);

        var units = m.PlayerSide.data.units;
        Assert.Equal(24, units.Count);
        Assert.All(units, u => Assert.False(u.data.isBig));
        Assert.Contains(m.Screens.Texts, t => t.StartsWith("+4x2x3 ", StringComparison.Ordinal));
        // Ring places around the die, spacing 1.2: the 24 units fill the centre and two rings (radius up to 2.4 + a little drift).
        var centre = units[0].Transform.Position;
        Assert.All(units, u => Assert.True(Vector2.Distance(new Vector2(u.Transform.Position.X, u.Transform.Position.Z), new Vector2(centre.X, centre.Z)) < 3.2f));
    }
}
