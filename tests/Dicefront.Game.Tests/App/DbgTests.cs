/*
 * Checks which messages Dbg writes with its isLoggable switch off and on, and how it names the
 * calling class. Nested classes make the calls, so that the name in the output can differ from the
 * test class, and LogCapture collects the lines by level.
 */
using Dicefront.Engine.Logging;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class DbgTests : GameTestBase
{
    /// <summary>Stands for a class of the game that logs.</summary>
    private static class Main
    {
        public static void Error(object message) => Dbg.LogError(message);

        public static void Info(object message, string color) => Dbg.Log(message, color);

        public static void InfoFromLambda(object message)
        {
            // The call comes from inside a lambda that captures the message, yet the line must
            // still name Main.
            Action a = () => Dbg.Log(message);
            a();
        }

        public static void Warning(object message) => Dbg.LogWarning(message);
    }

    private sealed class Generic<T>
    {
        /// <summary>
        /// The reflection name of a generic type ends in a backtick and its parameter count, which
        /// CurrentClass must leave out.
        /// </summary>
        public string Current => Dbg.CurrentClass;
    }

    [Fact]
    public void With_the_switch_off_information_is_dropped_but_warnings_and_errors_are_written()
    {
        using var log = new LogCapture();

        // The switch is not touched here, so the test depends on it being off at the start.
        Dbg.Log("hidden");
        Dbg.Log("hidden", "FF0000");
        Main.Error("x");
        Main.Warning(42);

        Assert.Empty(log.Messages(LogLevel.Info));
        Assert.Equal(new[] { "[Main] : x" }, log.Messages(LogLevel.Error));
        Assert.Equal(new[] { "[Main] : 42" }, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void With_the_switch_on_information_lines_name_the_caller_and_carry_their_colour()
    {
        Dbg.isLoggable = true;
        using var log = new LogCapture();

        Main.Info("x", "FF0000");
        Dbg.Log("plain");
        Main.InfoFromLambda("from a lambda");

        // Lines without a colour end in a space after the message; coloured ones do not.
        Assert.Equal(
            new[] { "<color=#FF0000>[Main] : x</color>", "[DbgTests] : plain ", "[Main] : from a lambda " },
            log.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_current_class_is_the_callers_without_generic_decoration()
    {
        Assert.Equal("[DbgTests]", Dbg.CurrentClass);
        Assert.Equal("[Generic]", new Generic<int>().Current);
    }
}
