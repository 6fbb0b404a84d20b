using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.UI;

/// <summary>
/// Shows the player's coins and plays the coin reward: a burst of coins flies to the counter and each coin that
/// arrives adds one to the shown number; when the effect is over the number settles on the real total (unless the
/// reward was started with <c>set</c> false, as during a match).
/// </summary>
public sealed class CoinCounter : UiBehaviour
{
    /// <summary>The shown number.</summary>
    public Label? text;

    /// <summary>The template of the coin burst.</summary>
    public string coinSpawnFab = CoinBurst.TEMPLATE;

    /// <summary>The bursts still alive.</summary>
    public List<CoinBurst> coinSpawners = new();

    /// <summary>The number currently shown.</summary>
    public int cachedCoins;

    /// <summary>Whether arriving coins update the text and the end of the effect snaps it to the real total.</summary>
    public bool setCoins = true;

    /// <summary>The game state whose coins are shown; the root object's when not set.</summary>
    public GameData? gameData;

    /// <summary>True from the start of a reward until all its bursts are gone.</summary>
    public bool IsCounting { get; private set; }

    public void SetValue(int value)
    {
        cachedCoins = value;
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetValueFromPlayerData() => SetValue(PlayerCoins());

    /// <summary>Starts a coin burst at a world position of the menu layer; at most a quarter of the amount flies as coins.</summary>
    public void RewardCoins(Vector3 position, int amount, bool set)
    {
        setCoins = set;
        IsCounting = true;
        RegisterTemplate(Runtime);
        var burstObject = Runtime.Resources.Instantiate(coinSpawnFab, Transform.Parent, active: false);
        burstObject.Transform.Rotation = Quaternion.Identity;
        burstObject.Transform.Position = position;
        var burst = burstObject.GetComponent<CoinBurst>() ?? throw new InvalidOperationException($"The template '{coinSpawnFab}' has no coin burst.");
        burst.target = this;
        burst.emissionRate = (amount + 2) / burst.duration;
        burst.maxParticles = amount / 4;
        burst.SetSeed(amount * 7919 + coinSpawners.Count + 1);
        burstObject.SetActive(true);
        coinSpawners.Add(burst);
    }

    /// <summary>Coins of a burst reached the counter.</summary>
    public void OnParticleCollision(CoinBurst burst, int count)
    {
        _ = burst;
        if (ServiceLocator.HasService<HapticService>()) ServiceLocator.GetService<HapticService>().DoHaptic(HapticKind.LightImpact);
        cachedCoins += count;
        if (setCoins && text != null) text.Text = cachedCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Registers the default coin burst template when it is missing.</summary>
    public static void RegisterTemplate(Engine.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.HasTemplate(CoinBurst.TEMPLATE)) return;
        runtime.Resources.RegisterTemplate(CoinBurst.TEMPLATE, static root =>
        {
            var rt = root.AddComponent<RectTransform>();
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            root.AddComponent<CoinBurst>();
        });
    }

    protected override void Update()
    {
        for (int i = coinSpawners.Count - 1; i >= 0; i--)
        {
            var burst = coinSpawners[i];
            if (burst.IsDestroyed)
            {
                coinSpawners.RemoveAt(i);
                continue;
            }
            if (!burst.IsPlaying && burst.ParticleCount == 0)
            {
                burst.SceneObject.Destroy();
                coinSpawners.RemoveAt(i);
            }
        }
        if (coinSpawners.Count == 0)
        {
            // Before the saved game is loaded there is no total to follow yet.
            if (setCoins && CurrentGameData()?.playerData is { } player) SetValue(player.softCurrency);
            IsCounting = false;
        }
    }

    protected override void OnDisable()
    {
        foreach (var burst in coinSpawners)
        {
            if (!burst.IsDestroyed) burst.SceneObject.Destroy();
        }
        coinSpawners.Clear();
        IsCounting = false;
    }

    private GameData? CurrentGameData() => gameData ?? Main.instance?.gameData;

    private int PlayerCoins() =>
        CurrentGameData()?.playerData?.softCurrency
        ?? throw new InvalidOperationException("The coin counter has no game state to read the coins from.");
}
