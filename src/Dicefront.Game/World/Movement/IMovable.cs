namespace Dicefront.Game.World.Movement;

/// <summary>A level part that the level view can start, put back and switch on or off.</summary>
public interface IMovable
{
    void OnInit();

    void OnReset();

    void SetActive(bool val);
}
