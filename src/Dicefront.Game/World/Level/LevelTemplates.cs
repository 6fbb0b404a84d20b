using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>
/// Registers a level template "Prefabs/Levels/NAME" for every level file content/Levels/NAME.json. Every file is read
/// and checked here, at start-up, so that a damaged level is reported at once (naming the file and the member)
/// rather than in the middle of a match.
/// </summary>
public static class LevelTemplates
{
    /// <summary>
    /// Reads every level file of the runtime's content and registers its template; returns the levels in name order.
    /// A damaged file is logged as an error and its level is played as a plain field, so that the game still starts
    /// and every match can still be played.
    /// </summary>
    public static List<LevelFile> Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var content = runtime.Resources.Content;
        var levels = new List<LevelFile>();
        foreach (var name in LevelFileLoader.ListNames(content))
        {
            LevelFile level;
            try
            {
                level = LevelFileLoader.Load(content, name);
            }
            catch (DataAssetException e)
            {
                Log.Error(e.Message + " (the level is played as a plain field until the file is mended)");
                level = new LevelFile { name = name, title = "Plain field in place of a damaged file", file = e.File ?? name };
            }
            Register(runtime, level);
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>Registers the template of one level that has already been read.</summary>
    public static void Register(Runtime runtime, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(level);
        runtime.Resources.RegisterTemplate(ObjectUtils.LEVELS_PATH + level.name, root => LevelBuilder.Build(root, level));
    }

    /// <summary>Every level file of <paramref name="content"/>, read and checked, in name order; the first damaged one fails.</summary>
    public static List<LevelFile> LoadAll(ContentStore content)
    {
        var levels = new List<LevelFile>();
        foreach (var name in LevelFileLoader.ListNames(content)) levels.Add(LevelFileLoader.Load(content, name));
        return levels;
    }
}
