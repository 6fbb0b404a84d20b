/*
 * Builds the whole sandbox scene, runs it without a window for 30 frames and checks the result
 * from the main camera's view. It acts as a broad check that scene set-up, projection, particles
 * and animation work together without recorded errors.
 */
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Engine.Tests.Rendering;

public class SandboxSceneTests
{
    [Fact]
    public void Sandbox_shows_red_right_blue_left_and_green_above_both()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // Gives the projection a known width, so x = 270 is the middle that separates red from
        // blue.
        runtime.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        SandboxScene.Build(runtime);
        new HeadlessHost(runtime).RunFrames(30);

        var cam = Camera.Main;
        Assert.NotNull(cam);
        var red = cam.WorldToScreenPoint(runtime.Find("RedBox")!.Transform.Position);
        var blue = cam.WorldToScreenPoint(runtime.Find("BlueBox")!.Transform.Position);
        var green = cam.WorldToScreenPoint(runtime.Find("GreenBox")!.Transform.Position);

        Assert.True(red.X > 270f, $"red at x {red.X}");
        Assert.True(blue.X < 270f, $"blue at x {blue.X}");
        Assert.True(green.Y > red.Y && green.Y > blue.Y, $"green at y {green.Y}, red {red.Y}, blue {blue.Y}");
        foreach (var p in new[] { red, blue, green })
        {
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, 0f, 960f);
            // Positive depth matters as well as the x and y ranges, since a point behind the
            // camera can still project inside the screen.
            Assert.True(p.Z > 0f);
        }
        Assert.Equal(0, runtime.ErrorCount);
        Assert.True(runtime.Rendering.Renderers.Count >= 5);
        Assert.True(runtime.Rendering.LiveParticleCount > 0);
        Assert.Equal("spin", runtime.Find("Marker")!.GetComponent<Animator>()!.CurrentStateName);
    }
}
