using Dicefront.Engine.Platform;
using Dicefront.Game.Match;

namespace Dicefront.Game.App;

/// <summary>
/// Vibration feedback and the player's vibration switch, which lives in the player record. Requests go to the
/// device with the switch's state; the desktop's device only records them.
/// </summary>
public sealed class HapticService : IService, IMatchHaptics
{
    /// <summary>The switch as the service knows it; false until loaded.</summary>
    public bool useHaptic;

    /// <summary>The switch has been loaded from the player record.</summary>
    public bool readFromSaveGame;

    /// <summary>Lowered by the frame's duration on every rendered frame.</summary>
    public float hapticTimer;

    private readonly FrameService frameService;
    private readonly HapticsDevice device;
    private readonly Engine.Timing.GameTime time;

    public HapticService(FrameService frameService, HapticsDevice device, Engine.Timing.GameTime time)
    {
        this.frameService = frameService;
        this.device = device;
        this.time = time;
    }

    public void OnInit()
    {
        frameService.AddUpdateListener(OnFrame);
        useHaptic = false;
    }

    public void OnDestroy()
    {
    }

    public void DoHaptic(HapticKind kind)
    {
        LoadIfNeeded();
        device.Request(kind, useHaptic);
    }

    public void HapticWithTimeThreshold(HapticKind kind) => DoHaptic(kind);

    public bool GetActive()
    {
        LoadIfNeeded();
        return useHaptic;
    }

    /// <summary>Sets the switch; it is saved with the next save of the player record.</summary>
    public void SetActive(bool active)
    {
        useHaptic = active;
        var player = Main.Instance?.GetGameData()?.playerData;
        if (player != null) player.useHaptic = active;
    }

    private void LoadIfNeeded()
    {
        if (readFromSaveGame) return;
        var player = Main.Instance?.GetGameData()?.playerData;
        if (player == null) return;
        readFromSaveGame = true;
        useHaptic = player.useHaptic;
    }

    private void OnFrame() => hapticTimer -= time.FrameDeltaTime;
}
