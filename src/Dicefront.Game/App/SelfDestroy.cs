using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>Destroys its object once more than <see cref="m_Delay"/> seconds of game time have passed since it was created.</summary>
public sealed class SelfDestroy : Component
{
    public float m_Delay = 1f;
    public float m_Time;

    protected override void Awake() => m_Time = Time.Time;

    protected override void Update()
    {
        if (Time.Time - m_Time > m_Delay) SceneObject.Destroy();
    }
}
