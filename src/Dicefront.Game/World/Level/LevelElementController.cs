using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Level;

/// <summary>A reusable part of a level template that the level view starts at match set-up and puts back at the end.</summary>
public class LevelElementController : Component
{
    /// <summary>Called by the level view when a match is set up.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called by the level view when the match ends, before the level goes back to the pool.</summary>
    public virtual void OnReset()
    {
    }
}
