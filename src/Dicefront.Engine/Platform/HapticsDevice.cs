namespace Dicefront.Engine.Platform;

/// <summary>
/// The vibration motor of the device. The desktop has none: requests are accepted and recorded, so that tests and
/// the developer panel can see what the game asked for. Only the most recent requests are kept, so that a long run
/// does not grow without bound; the counters cover the whole run.
/// </summary>
public sealed class HapticsDevice
{
    /// <summary>How many of the latest requests <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 256;

    private readonly Runtime runtime;
    private readonly HapticRequest[] recent = new HapticRequest[RecentCapacity];
    private readonly long[] countByKind = new long[Enum.GetValues<HapticKind>().Length];
    private int next;
    private int stored;

    internal HapticsDevice(Runtime runtime) => this.runtime = runtime;

    /// <summary>Requests received so far in this run.</summary>
    public long TotalRequests { get; private set; }

    /// <summary>Accepts a request; nothing vibrates on the desktop.</summary>
    public void Request(HapticKind kind, bool vibrate)
    {
        recent[next] = new HapticRequest(kind, runtime.Time.FrameCount, vibrate);
        next = (next + 1) % RecentCapacity;
        if (stored < RecentCapacity) stored++;
        TotalRequests++;
        int k = (int)kind;
        if (k >= 0 && k < countByKind.Length) countByKind[k]++;
    }

    /// <summary>Requests of one kind received so far in this run.</summary>
    public long CountOf(HapticKind kind)
    {
        int k = (int)kind;
        return k >= 0 && k < countByKind.Length ? countByKind[k] : 0;
    }

    /// <summary>The latest requests, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<HapticRequest> Recent
    {
        get
        {
            var list = new List<HapticRequest>(stored);
            int start = (next - stored + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < stored; i++) list.Add(recent[(start + i) % RecentCapacity]);
            return list;
        }
    }

    /// <summary>The latest request, if any.</summary>
    public HapticRequest? Last => stored == 0 ? null : recent[(next - 1 + RecentCapacity) % RecentCapacity];

    public void Clear()
    {
        next = 0;
        stored = 0;
        TotalRequests = 0;
        Array.Clear(countByKind);
    }
}
