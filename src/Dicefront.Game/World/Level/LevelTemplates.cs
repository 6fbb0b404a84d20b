using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data;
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
    /// Reads every level file of the runtime's content, and every level the world database names, and registers its
    /// template; returns the levels in name order. A damaged or missing file is logged as one error line and its level
    /// is played as a plain field, so that the game still starts and every match can still be played.
    /// </summary>
    public static List<LevelFile> Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var content = runtime.Resources.Content;
        var levels = new List<LevelFile>();
        foreach (var name in Names(content))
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

    /// <summary>
    /// The level files' names and the names of the levels the world database plays, in name order: a level without
    /// its file would otherwise have no template, and its match could not even start.
    /// </summary>
    private static List<string> Names(ContentStore content)
    {
        var names = new SortedSet<string>(LevelFileLoader.ListNames(content), StringComparer.Ordinal);
        WorldDB? world = null;
        try
        {
            world = DataAssetLoader.LoadWorldDB(content);
        }
        catch (DataAssetException)
        {
            // A damaged world database is reported by the start-up's check of the data assets; the files are enough here.
        }
        if (world != null)
        {
            foreach (var entry in world.worldData.levels) names.Add(entry.go.name);
        }
        return [.. names];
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
