/*
 * Checks that haptic requests are counted in full while the recent list stays at its capacity.
 */
using Dicefront.Engine.Platform;

namespace Dicefront.Engine.Tests.Platform;

public class HapticsDeviceTests
{
    [Fact]
    public void Requests_are_recorded_with_their_kind_and_only_the_latest_are_kept()
    {
        var device = new Runtime().Haptics;

        // Ten more than fit, plus one failure: the totals reach capacity + 11, and the eleven
        // oldest entries have left the list.
        for (int i = 0; i < HapticsDevice.RecentCapacity + 10; i++) device.Request(HapticKind.LightImpact, true);
        device.Request(HapticKind.Failure, false);

        Assert.Equal(HapticsDevice.RecentCapacity + 11, device.TotalRequests);
        Assert.Equal(HapticsDevice.RecentCapacity + 10, device.CountOf(HapticKind.LightImpact));
        Assert.Equal(HapticsDevice.RecentCapacity, device.Recent.Count);
        Assert.Equal(new HapticRequest(HapticKind.Failure, 0, false), device.Last);
        Assert.Equal(HapticKind.Failure, device.Recent[^1].Kind);
    }
}
