/*
 * Tests two small scene components, one by running game time and one by build type. The first test
 * steps a HeadlessHost by 0.1 s frames and watches when an object with SelfDestroy goes. The
 * second puts a hand-made Main in place and adds DevelopmentModeOnly to a panel, with no frame
 * run.
 */
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class SceneHelperTests : GameTestBase
{
    [Fact]
    public void A_self_destroying_object_goes_once_its_delay_of_game_time_has_passed()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 0.1f);
        host.RunFrames(3);
        var go = new SceneObject(runtime, "Puff");
        go.AddComponent<SelfDestroy>().m_Delay = 0.5f;

        // Four frames are 0.4 s, short of the 0.5 s delay. The 20 frames at time scale 0 add
        // nothing, and two more make 0.6 s.
        host.RunFrames(4);
        Assert.False(go.IsDestroyed);

        runtime.Time.TimeScale = 0f;
        host.RunFrames(20);
        Assert.False(go.IsDestroyed);

        runtime.Time.TimeScale = 1f;
        host.RunFrames(2);
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Development_only_objects_stay_only_in_a_development_build(bool developmentBuild, bool staysActive)
    {
        var runtime = new Runtime();
        var root = new SceneObject(runtime, "Main");
        root.SetActive(false);
        var main = root.AddComponent<Main>();
        main.settings = new GameSettings { DevelopmentBuild = developmentBuild };
        // The instance must be set before the panel gets its component, because ActiveSelf is
        // checked straight after AddComponent.
        Main.instance = main;

        var panel = new SceneObject(runtime, "DebugPanel");
        panel.AddComponent<DevelopmentModeOnly>();

        Assert.Equal(staysActive, panel.ActiveSelf);
    }
}
