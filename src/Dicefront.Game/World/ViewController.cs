using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.World;

/// <summary>
/// Base of every scene view. A view lives on the root of an object taken from the object pool: it is attached under
/// the root object <see cref="Main"/>, activated, and given back to the pool instead of being destroyed.
/// </summary>
public abstract class ViewController : Component, IView
{
    /// <summary>
    /// When the view last joined the root object's children (or, for a unit, the scene's top), counted by the root
    /// object: the order in which a match's teardown hands views back to the pool.
    /// </summary>
    internal long LinkStamp { get; private set; }

    /// <summary>Attaches the view's object under the root object's.</summary>
    public virtual void Link()
    {
        var main = Main.instance ?? throw new InvalidOperationException("There is no root object to attach the view '" + SceneObject.Name + "' to.");
        if (Transform.Parent == main.Transform) return;
        Transform.SetParent(main.Transform, false);
        LinkStamp = main.NextLinkStamp();
    }

    /// <summary>Notes that the view has just joined the end of the root object's children (or the scene's top).</summary>
    protected void StampLink()
    {
        var main = Main.instance ?? throw new InvalidOperationException("There is no root object to link the view '" + SceneObject.Name + "' by.");
        LinkStamp = main.NextLinkStamp();
    }

    /// <summary>Activates the view's object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Gives the view's object back to the object pool, which deactivates it and puts it under its holder.</summary>
    public virtual void Reset() => ObjectPool.GetInstance().ReturnObject(SceneObject);
}
