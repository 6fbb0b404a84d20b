using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Debug;

/// <summary>
/// The values and actions a developer reaches at run time through the debug panel. A panel lists <see cref="Options"/>:
/// every public property that can be read and written becomes a field, every public parameterless method a button,
/// grouped by their <see cref="CategoryAttribute"/> and limited to their <see cref="RangeAttribute"/>. Options act on
/// the running game; without one they read 0 and change nothing.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    public const string CATEGORY_PLAYER = "Player";
    public const string CATEGORY_PUBLISHER = "Publisher";

    private readonly Func<GameData?> gameDataSource;
    private readonly Func<PublisherSdk?> publisherSource;
    private IReadOnlyList<DebugOption>? options;

    /// <param name="gameData">The game state the options act on; the running game's by default.</param>
    /// <param name="publisher">The publisher services; the running game's by default.</param>
    public DebugOptions(Func<GameData?>? gameData = null, Func<PublisherSdk?>? publisher = null)
    {
        gameDataSource = gameData ?? (static () => Main.Instance?.gameData);
        publisherSource = publisher ?? (static () => Main.Instance?.Runtime.Publisher);
    }

    private static readonly GameLocal<DebugOptions> ofGame = new(static () => new DebugOptions());

    /// <summary>The options of the running game, made when it first uses them.</summary>
    public static DebugOptions Current => ofGame.Value;

    /// <summary>Raised by <see cref="OnPropertyChanged"/> for a panel that listens; the options themselves never raise it.</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>
    /// Asks the main menu to redraw everything it shows, as before it appears; raised after the level, the coins or the
    /// cups changed. The main menu listens while it exists.
    /// </summary>
    public event Action? MainMenuRefreshRequested;

    /// <summary>Every option in declaration order: the values first, then the actions.</summary>
    public IReadOnlyList<DebugOption> Options => options ??= BuildOptions();

    /// <summary>The player's level; writing it ends a running match and refreshes the main menu and the world.</summary>
    [Category(CATEGORY_PLAYER)]
    public int SetLevel
    {
        get => gameDataSource()?.playerData.level ?? 0;
        set
        {
            var gameData = RequireGame(nameof(SetLevel));
            if (gameData == null) return;
            gameData.playerData.level = value;
            EndMatchAndRefresh(gameData);
        }
    }

    /// <summary>The coin balance; writing it ends a running match and refreshes the main menu and the world.</summary>
    [Category(CATEGORY_PLAYER)]
    public int SetCurrency
    {
        get => gameDataSource()?.playerData.softCurrency ?? 0;
        set
        {
            var gameData = RequireGame(nameof(SetCurrency));
            if (gameData == null) return;
            gameData.playerData.SetSoftCurrency(value);
            EndMatchAndRefresh(gameData);
        }
    }

    /// <summary>The cups, without a lower bound; writing them refreshes the main menu only.</summary>
    [Category(CATEGORY_PLAYER)]
    public int SetCup
    {
        get => gameDataSource()?.playerData.cupCount ?? 0;
        set
        {
            var gameData = RequireGame(nameof(SetCup));
            if (gameData == null) return;
            gameData.playerData.cupCount = value;
            MainMenuRefreshRequested?.Invoke();
        }
    }

    /// <summary>The aiming arc's style from the next aiming on: 0 the full arc, 1 half an arc.</summary>
    [Range(0, 1)]
    public int SetArcType
    {
        get => gameDataSource()?.configData.arcType ?? 0;
        set
        {
            var gameData = RequireGame(nameof(SetArcType));
            if (gameData == null) return;
            gameData.configData.arcType = value;
        }
    }

    /// <summary>Whether the publisher has a rewarded video ready, to try the offers with and without one.</summary>
    [Category(CATEGORY_PUBLISHER)]
    public bool RewardedVideoAvailable
    {
        get => publisherSource()?.RewardedVideoAvailable ?? false;
        set
        {
            var publisher = publisherSource();
            if (publisher == null)
            {
                Dbg.LogWarning("No game is running: " + nameof(RewardedVideoAvailable) + " stays as it is.");
                return;
            }
            publisher.RewardedVideoAvailable = value;
        }
    }

    /// <summary>
    /// Ends a running match as a loss, with the end sequence and rewards of a loss. The record of a finished match
    /// only changes its state, since nothing listens to it any more; without a match nothing happens.
    /// </summary>
    public void Endgame()
    {
        var session = gameDataSource()?.sessionData;
        if (session == null) return;
        session.isLevelCompleted = false;
        session.SetState(SessionState.END_ANIMATION);
    }

    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    /// <summary>The option named <paramref name="name"/>; an unknown name fails.</summary>
    public DebugOption GetOption(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name) return option;
        }
        throw new KeyNotFoundException($"No developer option is named '{name}'.");
    }

    private void EndMatchAndRefresh(GameData gameData)
    {
        // A running match ends at once and the main menu comes back; a finished match is in END already.
        gameData.sessionData?.SetState(SessionState.END);
        MainMenuRefreshRequested?.Invoke();
        MiniBus.PublishGameEvent(GameEvent.UPDATE_WORLD);
    }

    private GameData? RequireGame(string option)
    {
        var gameData = gameDataSource();
        if (gameData == null) Dbg.LogWarning("No game is running: " + option + " stays as it is.");
        return gameData;
    }

    // An option that fails reports its own error to the panel, not the reflection wrapper around it.
    private static object? Unwrapped(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    private static void Unwrapped(Action call) => Unwrapped(() =>
    {
        call();
        return null;
    });

    private List<DebugOption> BuildOptions()
    {
        var values = new List<(int Order, DebugOption Option)>();
        var actions = new List<(int Order, DebugOption Option)>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var property in typeof(DebugOptions).GetProperties(flags))
        {
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0) continue;
            var range = property.GetCustomAttribute<RangeAttribute>();
            var p = property;
            values.Add((property.MetadataToken, DebugOption.Value(
                property.Name,
                property.GetCustomAttribute<CategoryAttribute>()?.Category,
                property.PropertyType,
                range != null ? Convert.ToDouble(range.Minimum, System.Globalization.CultureInfo.InvariantCulture) : null,
                range != null ? Convert.ToDouble(range.Maximum, System.Globalization.CultureInfo.InvariantCulture) : null,
                () => Unwrapped(() => p.GetValue(this)),
                v => Unwrapped(() => p.SetValue(this, v)))));
        }
        foreach (var method in typeof(DebugOptions).GetMethods(flags))
        {
            if (method.IsSpecialName || method.ReturnType != typeof(void) || method.GetParameters().Length > 0) continue;
            var m = method;
            actions.Add((method.MetadataToken, DebugOption.Button(method.Name, method.GetCustomAttribute<CategoryAttribute>()?.Category, () => Unwrapped(() => m.Invoke(this, null)))));
        }
        values.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        actions.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var result = new List<DebugOption>(values.Count + actions.Count);
        foreach (var (_, option) in values) result.Add(option);
        foreach (var (_, option) in actions) result.Add(option);
        return result;
    }
}
