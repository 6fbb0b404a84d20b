/*
 * Measures the managed memory that whole interface frames allocate on this thread while a pointer
 * sweeps across a sample screen, and expects none after warm-up.
 */
using System.Numerics;
using Dicefront.Engine.UI.Samples;

namespace Dicefront.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Frames_of_a_full_screen_with_a_hovering_pointer_allocate_nothing_once_warmed_up()
    {
        var s = new UiScene();
        var canvas = UiSampleScreen.Build(s.Runtime);
        var points = new Vector2[64];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(40f + i * 7f, 100f + i * 12f);

        // Three sweeps over all 64 points first, so that one-time costs on the pointer's path are
        // paid before counting.
        for (int i = 0; i < 3 * points.Length; i++)
        {
            s.Runtime.Input.SetPointer(points[i % points.Length], false);
            s.Host.Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2 * points.Length; i++)
        {
            s.Runtime.Input.SetPointer(points[i % points.Length], false);
            s.Host.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty result: a disabled canvas could allocate nothing simply by doing
        // no work.
        Assert.True(canvas.IsEnabledInHierarchy);
        Assert.Equal(0, allocated);
    }
}
