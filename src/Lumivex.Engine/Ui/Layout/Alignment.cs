
namespace Lumivex.Engine.Ui.Layout;

/// <summary>Where content sits in a box: rows from the top, columns from the left.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
