/*
 * Plays a seeded match until units are on the board, hashes it, applies one named change and
 * hashes it again. ChangeOf holds the changes by name, and Changes feeds those names to the test,
 * so a new case needs only a new entry there.
 */
using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.Replay;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Replay;

/// <summary>The state hash a replay is checked by: reading it changes nothing, and any change of what it covers, to the last bit, changes it.</summary>
public class MatchStateHashTests : GameTestBase
{
    private static float NextUp(float x) => MathF.BitIncrement(x);

    /// <summary>
    /// Each change touches one thing and assumes a match in play, with units on both sides and a
    /// bar. The minus zero in the target case equals zero when compared as a number and differs
    /// only in its sign bit.
    /// </summary>
    private static readonly Dictionary<string, Action<MatchFixture>> ChangeOf = new()
    {
        { "a unit moved by the smallest step a float can take", m => { var t = m.PlayerSide.data.units[0].Transform; var p = t.Position; t.Position = p with { X = NextUp(p.X) }; } },
        { "a unit's state", m => m.PlayerSide.data.units[1].data.SetState(UnitState.PUSH) },
        { "a unit made big", m => m.RivalSide.data.units[0].data.isBig = true },
        { "a unit's target", m => m.RivalSide.data.units[2].data.targetPos = new Vector3(0f, 0f, -0f) },
        { "the bar", m => { var t = m.Session.bar!.Transform; t.Position = t.Position + new Vector3(0f, 0f, 1e-3f); } },
        { "the outcome", m => m.Session.isLevelCompleted = true },
        { "the coins won", m => m.Session.collectedCoin += 1 },
        { "the cups won", m => m.Session.collectedCup -= 1 },
        { "the turn timer", m => m.Session.turnTimer = NextUp(m.Session.turnTimer) },
        { "a prepared throw", m => m.RivalSide.data.throwMagnitude = NextUp(m.RivalSide.data.throwMagnitude) },
        { "a unit waiting to spawn", m => Dicefront.Game.Match.UnitUtils.CreateUnit(m.Session, TeamType.NONE, Vector3.Zero, false) },
        { "the player's coins", m => m.Player.softCurrency += 1 },
    };

    public static TheoryData<string> Changes() => new(ChangeOf.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_what_it_covers_changes_it(string what)
    {
        var change = ChangeOf[what];
        using var m = new MatchFixture(seed: 4);
        m.PlayUntilPlaying();
        ulong before = MatchStateHash.Of(m.GameData);
        // Hashing twice without a change must agree; otherwise a difference after the change would
        // prove nothing.
        Assert.Equal(before, MatchStateHash.Of(m.GameData));

        change(m);

        // Not written as NotEqual, so that a failure names the change that went unnoticed.
        Assert.True(before != MatchStateHash.Of(m.GameData), what);
    }
}
