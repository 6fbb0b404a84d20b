using Dicefront.Game.Data;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Level;

/// <summary>Whole matches on every level, the player throwing through the finger input and the rival by its own rules.</summary>
public sealed class LevelPlaythroughTests : GameTestBase
{
    /// <summary>Game time after which a match counts as stuck.</summary>
    private const float MaxMatchSeconds = 600f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= 20; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_plays_to_an_end_with_the_bar_driven_past_one_end(int level)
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
}
