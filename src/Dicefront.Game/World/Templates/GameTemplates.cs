using Dicefront.Engine;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// Registers every template of the board under its resource path: the game elements, the effects and one unit
/// model per skin of the skin database. Called once at start-up, before the object pool hands anything out.
/// </summary>
public static class GameTemplates
{
    public static void RegisterAll(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.Resources;
        resources.RegisterTemplate(ObjectUtils.UNIT_PATH, UnitTemplate.Build);
        resources.RegisterTemplate(ObjectUtils.DICE_PATH, DiceTemplate.Build);
        resources.RegisterTemplate(ObjectUtils.USER_PATH, UserTemplate.Build);
        resources.RegisterTemplate(ObjectUtils.BAR_PATH, BarTemplate.Build);
        resources.RegisterTemplate(ObjectUtils.MULTIPLIER_PATH, BoosterTemplates.BuildMultiplier);
        resources.RegisterTemplate(ObjectUtils.BIGGER_PATH, BoosterTemplates.BuildBigger);
        resources.RegisterTemplate(ObjectUtils.FX_PUFF_PATH, EffectTemplates.BuildPuff);
        resources.RegisterTemplate(ObjectUtils.SPLASH_PATH, EffectTemplates.BuildSplash);
        resources.RegisterTemplate(ObjectUtils.POWERUP_ACTIVATION_PATH, EffectTemplates.BuildBoosterActivation);
        resources.RegisterTemplate(ObjectUtils.CONFETTI_PATH, EffectTemplates.BuildConfetti);
        Level.LevelTemplates.Register(runtime);

        foreach (var (path, model) in SkinModelCatalog.Load(resources.Content))
        {
            var description = model;
            resources.RegisterTemplate(path, root => SkinModelBuilder.Build(root, description));
        }
    }
}
