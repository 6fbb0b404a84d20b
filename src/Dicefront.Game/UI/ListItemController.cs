using Dicefront.Game.App;
using Dicefront.Game.World;

namespace Dicefront.Game.UI;

/// <summary>
/// Base of list entries (the shop's skin buttons): a view taken from the object pool, shown by activating its
/// object and handed back to the pool by <see cref="ViewController.Reset"/>.
/// </summary>
public class ListItemController : ViewController
{
    /// <summary>Back to the interface's pool: list entries are taken from it directly, not by a match's factories.</summary>
    public override void Reset() => ObjectPool.GetInstance().ReturnObject(SceneObject);

    /// <summary>Sets the entry up from an argument; nothing in the base.</summary>
    public virtual void Initialize(object arg)
    {
    }
}
