using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Movement;

/// <summary>Names the mover that a trigger volume belongs to, for level content that wants the link; it does nothing itself.</summary>
public class TriggerMovableController : Component
{
    public MovableController? linkedMovableController;
}
