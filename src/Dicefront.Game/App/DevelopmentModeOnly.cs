using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>Keeps its object only in development builds (started with the developer options on).</summary>
public sealed class DevelopmentModeOnly : Component
{
    protected override void Awake()
    {
        if (!Main.IsDevelopmentBuild) SceneObject.SetActive(false);
    }
}
