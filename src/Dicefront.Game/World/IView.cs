namespace Dicefront.Game.World;

/// <summary>A scene view of the board: attached under the root object, shown, and handed back to the pool.</summary>
public interface IView
{
    void Link();

    void Show();

    void Reset();
}
