using Dicefront.Game.Data;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Level;

/// <summary>
/// Whole matches on every level, the player throwing through the finger input and the rival by its own rules. A match
/// takes about a second, so the levels are shared out over classes of five, which start first, and each level runs
/// beside the others.
/// </summary>
public abstract class LevelPlaythroughTests : GameTestBase
{
    /// <summary>Game time after which a match counts as stuck.</summary>
    private const float MaxMatchSeconds = 600f;

    protected static void PlaysToAnEnd(int level)
    {
        using var m = new MatchFixture(seed: level);
        m.Player.level = level;
        m.PlayUntilPlaying();
        Assert.Equal("Level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture), m.Session.levelData!.go.name);
        var player = new ScriptedPlayer(m, level);

        bool ended = player.Run(() => m.Session.GetState() != SessionState.PLAY, MaxMatchSeconds);

        Assert.True(ended, $"Level {level}: no side had won after {MaxMatchSeconds} s; the bar stood at z = {m.Session.bar!.Transform.Position.Z:F1}.");
        Assert.True(MathF.Abs(m.Session.bar!.Transform.Position.Z) > m.Session.gameLength + 1f);
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [StartsFirst]
    [CasesSideBySide]
    public sealed class Levels1To5 : LevelPlaythroughTests
    {
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        [InlineData(5)]
        public void Every_level_plays_to_an_end_with_the_bar_driven_past_one_end(int level) => PlaysToAnEnd(level);
    }

    [StartsFirst]
    [CasesSideBySide]
    public sealed class Levels6To10 : LevelPlaythroughTests
    {
        [Theory]
        [InlineData(6)]
        [InlineData(7)]
        [InlineData(8)]
        [InlineData(9)]
        [InlineData(10)]
        public void Every_level_plays_to_an_end_with_the_bar_driven_past_one_end(int level) => PlaysToAnEnd(level);
    }

    [StartsFirst]
    [CasesSideBySide]
    public sealed class Levels11To15 : LevelPlaythroughTests
    {
        [Theory]
        [InlineData(11)]
        [InlineData(12)]
        [InlineData(13)]
        [InlineData(14)]
        [InlineData(15)]
        public void Every_level_plays_to_an_end_with_the_bar_driven_past_one_end(int level) => PlaysToAnEnd(level);
    }

    [StartsFirst]
    [CasesSideBySide]
    public sealed class Levels16To20 : LevelPlaythroughTests
    {
        [Theory]
        [InlineData(16)]
        [InlineData(17)]
        [InlineData(18)]
        [InlineData(19)]
        [InlineData(20)]
        public void Every_level_plays_to_an_end_with_the_bar_driven_past_one_end(int level) => PlaysToAnEnd(level);
    }
}
