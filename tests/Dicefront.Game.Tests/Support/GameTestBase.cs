using Dicefront.Game.App;

namespace Dicefront.Game.Tests.Support;

/// <summary>
/// Gives each test a game of its own (an empty <see cref="GameContext"/>, current in the test's flow): what the test
/// registers, subscribes or sets through the game's static entry points stays its own, and a game it launches takes
/// that over. Tests run side by side, so nothing here is shared.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase() => Context = GameContext.Begin();

    /// <summary>The test's game, where its registry, bus and the rest live.</summary>
    protected GameContext Context { get; }

    public void Dispose() => GC.SuppressFinalize(this);
}
