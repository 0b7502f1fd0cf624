
namespace Lumivex.Engine.Ui.Layout;

/// <summary>
/// A component that states how big its node wants to be along an axis (0 horizontal, 1 vertical).
/// A negative value means "no opinion". Among sources of one node the highest priority with an
/// opinion wins; equal priorities take the largest value.
/// </summary>
public interface ILayoutSource
{
    int LayoutPriority { get; }

    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);
}
