/*
 * Plays three headless matches with a bot that uses only the keyboard or only the gamepad, and
 * shows that it gets through both play and menus that way. The game is booted first, then
 * listeners are hung on its input to count pointer presses and fingers and to collect the devices
 * used. After the run, the report must show progress while the counters stay at zero.
 */
using System.Numerics;
using Dicefront.Cli;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Input;
using Dicefront.Simulation;

namespace Dicefront.Tests.Simulation;

/// <summary>The keyboard and gamepad players of simulate, on the real screens and input, with the mouse untouched.</summary>
[StartsFirst]
[CasesSideBySide]
public class KeyBotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dicefront-keybot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Counts every press of the pointer that reaches the interface, and passes it on.</summary>
    private sealed class CountingInterceptor(IPointerInterceptor inner) : IPointerInterceptor
    {
        /// <summary>
        /// Only presses are counted; moves, releases and scrolls are handed on uncounted.
        /// </summary>
        public int Presses { get; private set; }

        public bool PointerDown(Vector2 screenPosition)
        {
            Presses++;
            return inner.PointerDown(screenPosition);
        }

        public void PointerMove(Vector2 screenPosition, bool isDown) => inner.PointerMove(screenPosition, isDown);

        public void PointerUp(Vector2 screenPosition) => inner.PointerUp(screenPosition);

        public void Scroll(Vector2 screenPosition, float delta) => inner.Scroll(screenPosition, delta);
    }

    [Theory]
    [InlineData(BotKind.Keyboard, InputDevice.Keyboard)]
    [InlineData(BotKind.Gamepad, InputDevice.Gamepad)]
    public void The_keyboard_and_gamepad_players_climb_levels_through_their_device_alone(BotKind kind, InputDevice device)
    {
        var settings = new CommonSettings { DataDir = dataDir, Seed = 3 };
        using var session = new AppSession(settings, headless: true);
        var runtime = session.Runtime;
        var host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
        var main = GameBoot.Boot(runtime, settings);
        host.RunFrames(2);
        // Wraps the interceptor the booted game has installed, so this must come after Boot and
        // before the run. Presses still reach the interface, and a bot that used the pointer would
        // be counted, not blocked.
        var pointer = new CountingInterceptor(runtime.Input.Interceptor!);
        runtime.Input.Interceptor = pointer;
        int fingers = 0;
        runtime.Input.FingerDown += _ => fingers++;
        var devices = new HashSet<InputDevice>();
        // Collects the device after each handling of input, so a brief switch to another one in
        // the middle of the run is caught too.
        runtime.InputHandled += () => devices.Add(runtime.Input.LastDevice);
        var runner = new SimulationRunner(runtime, host, main, new SimulationOptions { Matches = 3, Bot = kind, BotSeed = 3 });

        var report = runner.Run(3);
        runtime.Shutdown();

        Assert.Equal(0, report.Errors);
        Assert.Equal(3, report.Results.Count);
        int wins = report.Results.Count(r => r.Result == "win");
        // One loss in three is allowed; the message lists each result with its exit to show where
        // a run went wrong.
        Assert.True(wins >= 2, "won " + wins + " of 3: " + string.Join(", ", report.Results.Select(r => r.Result + " by " + r.Exit)));
        // Every win is a level; the menus in between were gone through by keys: the end screen, the main menu's play.
        Assert.Equal(1 + wins, report.Level);
        Assert.All(report.Results, r => Assert.Contains(r.Exit, new[] { "continue", "claim x3", "claim x5", "skip", "rematch" }));
        Assert.True(report.PlayerDiceThrown >= 3, $"{report.PlayerDiceThrown} throws");
        Assert.True(runner.Bot.KeyPresses > 20, $"{runner.Bot.KeyPresses} presses");
        Assert.Equal(0, pointer.Presses);
        Assert.Equal(0, fingers);
        // None is left out, as the state with no device in use; what remains must be the tested
        // device alone.
        Assert.Equal(new[] { device }, devices.Where(d => d != InputDevice.None));
    }
}
