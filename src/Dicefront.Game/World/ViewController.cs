using Dicefront.Engine.Scene;
using Dicefront.Game.Match;

namespace Dicefront.Game.World;

/// <summary>
/// Base of every scene view. A view lives on the root of an object taken from the object pool by a factory, which
/// hands it the <see cref="MatchContext"/> it is made in: it is attached under that context's root, activated, and
/// given back to that context's pool instead of being destroyed.
/// </summary>
public abstract class ViewController : Component, IView
{
    /// <summary>What the view was made in; set by the factory that took it from the pool, before <see cref="Link"/>.</summary>
    public MatchContext? context;

    /// <summary>
    /// When the view last joined its root's children (or, for a unit, the scene's top), counted by its context: the
    /// order in which a match's teardown hands views back to the pool.
    /// </summary>
    internal long LinkStamp { get; private set; }

    /// <summary>Attaches the view's object under its context's root.</summary>
    public virtual void Link()
    {
        var c = context ?? throw new InvalidOperationException("The view '" + SceneObject.Name + "' was given no context to be attached in.");
        if (Transform.Parent == c.root) return;
        Transform.SetParent(c.root, false);
        LinkStamp = c.links.Next();
    }

    /// <summary>Notes that the view has just joined the end of its root's children (or the scene's top).</summary>
    protected void StampLink()
    {
        var c = context ?? throw new InvalidOperationException("The view '" + SceneObject.Name + "' was given no context to link it by.");
        LinkStamp = c.links.Next();
    }

    /// <summary>Activates the view's object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>
    /// Gives the view's object back to its context's pool, which deactivates it and puts it under its holder. A view
    /// no factory made has no pool to go back to and stays as it is.
    /// </summary>
    public virtual void Reset() => context?.pool.ReturnObject(SceneObject);
}
