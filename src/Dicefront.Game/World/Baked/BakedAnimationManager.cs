using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.World.Baked;

/// <summary>
/// The scene's one registry of baked animation sources. The first manager made stays the registered one; a later one
/// only holds its own sources.
/// </summary>
public sealed class BakedAnimationManager : Component
{
    private static readonly GameLocal<BakedAnimationManager?> current = new();

    /// <summary>The current game's registered manager; none until one is made and again after it is destroyed.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene-wide singletons keep the names the game has always used for them.")]
    public static BakedAnimationManager? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    public BakedAnimationSource[] controllers = [];

    public static BakedAnimationManager? Instance => instance;

    /// <summary>The source of <paramref name="animator"/>'s animation; none, with an error line, when no source carries its id.</summary>
    public BakedAnimationSource? GetController(BakedAnimation animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var source = Find(animator.animationId);
        if (source == null) Dbg.LogError("Baked source doesn't exist: " + animator.animationId);
        return source;
    }

    /// <summary>The first source named exactly <paramref name="animationId"/>, or none.</summary>
    public BakedAnimationSource? Find(string? animationId)
    {
        foreach (var source in controllers)
        {
            if (string.Equals(source.animationId, animationId, StringComparison.Ordinal)) return source;
        }
        return null;
    }

    /// <summary>Adds <paramref name="source"/> after the present ones; a source of an id already held would never be found, so it fails.</summary>
    public void Register(BakedAnimationSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Find(source.animationId) != null) throw new ArgumentException($"A baked source named '{source.animationId}' is registered already.", nameof(source));
        var grown = new BakedAnimationSource[controllers.Length + 1];
        controllers.CopyTo(grown, 0);
        grown[^1] = source;
        controllers = grown;
    }

    protected override void Awake()
    {
        // Baked frames are timed for the rate they were made at.
        Runtime.TargetFrameRate = 60;
        instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
