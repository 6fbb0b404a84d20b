namespace Dicefront.Engine.Rendering.Animation;

/// <summary>
/// The named states an <see cref="Animator"/> can play. Shared by every instance of a template, so a thousand
/// units carry one controller between them.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> ordered = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    /// <summary>The state played when an animator starts: the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => ordered;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (states.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip, speed, next);
        states[name] = s;
        ordered.Add(s);
        DefaultState ??= name;
        return s;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public AnimatorState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;
}
