/*
 * Checks how MaterialManager loads the colour materials by name, what it does without a materials
 * asset, and how it animates the "Colorful" material. Start adds the component to a scene object
 * in a new Runtime, and the materials are ready at once, with no frame run. The animation is then
 * driven either by calling Step with a chosen time or by running frames through a HeadlessHost.
 */
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Data;

public class MaterialManagerTests : GameTestBase
{
    /// <summary>
    /// When content is null the materials still load, so the Runtime then finds a content store by
    /// itself. The test without an asset must therefore pass an empty store.
    /// </summary>
    private static (Runtime Runtime, MaterialManager Manager) Start(ContentStore? content = null)
    {
        var runtime = new Runtime(new RuntimeOptions { Content = content, Seed = 3 });
        var manager = new SceneObject(runtime, "Materials").AddComponent<MaterialManager>();
        return (runtime, manager);
    }

    [Fact]
    public void The_colour_materials_are_loaded_by_name_and_an_unknown_name_gives_white()
    {
        var (_, manager) = Start();

        Assert.Same(manager, MaterialManager.Instance);
        Assert.Equal(MaterialManager.MATERIAL_NAMES, manager.materials.Keys);
        Assert.All(manager.materials, pair => Assert.NotNull(pair.Value));
        // COLORLESS has no material of its own name and resolves to White, the same material that
        // unknown names get.
        Assert.Same(manager.materials["White"], manager.GetMaterial(Constants.Colors.COLORLESS));
        Assert.Same(manager.materials["White"], manager.GetMaterial("NoSuchColour"));
        Assert.Same(manager.materials["Red"], manager.GetMaterial(Constants.Colors.RED));
        // Both refer to one material object, so a colour change by the cycle reaches whoever uses
        // "Colorful".
        Assert.Same(manager.GetMaterial("Colorful"), manager.colorfulMaterial);
    }

    [Fact]
    public void Without_a_materials_asset_every_colour_is_kept_as_none()
    {
        using var empty = new TempFolder();
        var (_, manager) = Start(new ContentStore(empty.Path));

        // The names stay as keys with null values, so a lookup returns null instead of throwing.
        Assert.Equal(11, manager.materials.Count);
        Assert.All(manager.materials, pair => Assert.Null(pair.Value));
        Assert.Null(manager.GetMaterial("Colorless"));
    }

    [Fact]
    public void The_colorful_material_steps_through_the_cycle_and_blends_between_steps()
    {
        var (_, manager) = Start();
        var colorful = manager.colorfulMaterial!;

        // The first step has no blend to finish, so the colour jumps straight to Blue and the
        // index moves on to 1, with the next colour as target.
        manager.Step(0.02f);
        Assert.Equal(manager.materials["Blue"]!.Color, colorful.Color);
        Assert.Equal(1, manager.colorIndex);
        var target = manager.targetColor;

        // A blend lasts 0.1 seconds: 0.05 of it gives a factor of 0.5 and leaves 0.05.
        manager.Step(0.05f);
        var halfway = Color.Lerp(manager.materials["Blue"]!.Color, target, 0.5f);
        Assert.Equal(halfway.R, colorful.Color.R, 4);
        Assert.Equal(halfway.G, colorful.Color.G, 4);
        Assert.Equal(0.05f, manager.timeLeft, 5);

        // The step uses up exactly the time left, so the colour lands on Yellow itself and the
        // index advances.
        manager.Step(0.05f);
        Assert.Equal(manager.materials["Yellow"]!.Color, colorful.Color);
        Assert.Equal(2, manager.colorIndex);
    }

    [Fact]
    public void The_cycle_stands_still_while_game_time_does()
    {
        var (runtime, manager) = Start();
        var host = new HeadlessHost(runtime);
        // One frame at normal speed starts the cycle. Colour and index are read after time has
        // been stopped, so the 30 frames below must leave them untouched.
        host.Frame();
        runtime.Time.TimeScale = 0f;
        var color = manager.colorfulMaterial!.Color;
        int index = manager.colorIndex;

        host.RunFrames(30);

        Assert.Equal(color, manager.colorfulMaterial.Color);
        Assert.Equal(index, manager.colorIndex);
    }
}
