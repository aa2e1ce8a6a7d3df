namespace BlockRogue.UI.Widgets;

/// <summary>The one axis of the anchored position a panel slides along.</summary>
public enum SlideAxis
{
    X,
    Y,
}
