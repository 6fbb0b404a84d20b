using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.World;

/// <summary>
/// Base of every scene view. A view lives on the root of an object taken from the object pool: it is attached under
/// the root object <see cref="Main"/>, activated, and given back to the pool instead of being destroyed.
/// </summary>
public abstract class ViewController : Component, IView
{
    /// <summary>Attaches the view's object under the root object's.</summary>
    public virtual void Link()
    {
        var main = Main.instance ?? throw new InvalidOperationException("There is no root object to attach the view '" + SceneObject.Name + "' to.");
        Transform.SetParent(main.Transform, false);
    }

    /// <summary>Activates the view's object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Gives the view's object back to the object pool, which deactivates it and puts it under its holder.</summary>
    public virtual void Reset() => ObjectPool.GetInstance().ReturnObject(SceneObject);
}
