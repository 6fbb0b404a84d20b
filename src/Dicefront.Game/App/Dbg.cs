using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Dicefront.Engine.Logging;

namespace Dicefront.Game.App;

/// <summary>
/// The game's log front end: every line starts with the calling class in square brackets. Information lines are
/// written only while <see cref="isLoggable"/> is on and can carry colour markup; warnings and errors always reach
/// the log.
/// </summary>
public static class Dbg
{
    private static readonly GameLocal<bool> loggable = new();

    /// <summary>Switches the current game's information lines on; off from start-up, and off where no game runs.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The switch keeps the name the game has always used for it.")]
    public static bool isLoggable
    {
        get => loggable.ValueOr(false);
        set => loggable.Value = value;
    }

    /// <summary>"[" + the class that called the logging operation + "]", or "[NoClass]".</summary>
    public static string CurrentClass
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        get => "[" + (CallerClassName() ?? "NoClass") + "]";
    }

    /// <summary>Nothing to prepare; kept as the first step of start-up.</summary>
    public static void Init()
    {
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? message)
    {
        if (!isLoggable) return;
        Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "{0} : {1} ", CurrentClass, message));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? message, string color)
    {
        if (!isLoggable) return;
        var line = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", CurrentClass, message);
        Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", color, line));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(object? message) =>
        Write(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, "{0} : {1}", CurrentClass, message));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? message) =>
        Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "{0} : {1}", CurrentClass, message));

    // The engine's log drops information lines unless its own switch is on; this class has its switch for that.
    private static void Write(LogLevel level, string line) => Engine.Logging.Log.Write(level, line);

    /// <summary>The first class on the call stack outside this one, with compiler-made nested classes mapped to the class that wrote the code.</summary>
    private static string? CallerClassName()
    {
        var frames = new StackTrace(1, false).GetFrames();
        foreach (var frame in frames)
        {
            var type = frame.GetMethod()?.DeclaringType;
            if (type == null || type == typeof(Dbg)) continue;
            while (type.DeclaringType != null && IsCompilerGenerated(type)) type = type.DeclaringType;
            return CleanName(type.Name);
        }
        return null;
    }

    private static bool IsCompilerGenerated(Type type) =>
        type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), false);

    private static string CleanName(string name)
    {
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }
}
