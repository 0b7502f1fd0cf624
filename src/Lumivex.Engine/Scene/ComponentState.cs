/*
 * Gates a component's once-only lifecycle steps.
 */
namespace Lumivex.Engine.Scene;

internal enum ComponentState
{
    New,
    /// <summary>
    /// Set just before OnCreate runs, preventing re-entry.
    /// </summary>
    Created,
    Started,
    Destroyed,
}
