using Dicefront.Engine;
using Dicefront.Engine.Resources;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>
/// Registers a level template "Prefabs/Levels/NAME" for every level file content/Levels/NAME.json. Every file is read
/// and checked here, at start-up, so that a damaged level is reported at once (naming the file and the member) rather
/// than in the middle of a match.
/// </summary>
public static class LevelTemplates
{
    /// <summary>Reads every level file of the runtime's content and registers its template; returns the levels in name order.</summary>
    public static List<LevelFile> Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var levels = LoadAll(runtime.Resources.Content);
        foreach (var level in levels) Register(runtime, level);
        return levels;
    }

    /// <summary>Registers the template of one level that has already been read.</summary>
    public static void Register(Runtime runtime, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(level);
        runtime.Resources.RegisterTemplate(ObjectUtils.LEVELS_PATH + level.name, root => LevelBuilder.Build(root, level));
    }

    /// <summary>Every level file of <paramref name="content"/>, read and checked, in name order.</summary>
    public static List<LevelFile> LoadAll(ContentStore content)
    {
        var levels = new List<LevelFile>();
        foreach (var name in LevelFileLoader.ListNames(content)) levels.Add(LevelFileLoader.Load(content, name));
        return levels;
    }
}
