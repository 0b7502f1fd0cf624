/*
 * Selects whether an axis keeps its size or follows a computed one.
 */
namespace Lumivex.Engine.Ui;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
