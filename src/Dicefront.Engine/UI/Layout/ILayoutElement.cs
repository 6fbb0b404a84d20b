namespace Dicefront.Engine.UI.Layout;

/// <summary>Sizes a component asks of the layout groups that place it (in canvas units; flexible ones are weights).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }
}
