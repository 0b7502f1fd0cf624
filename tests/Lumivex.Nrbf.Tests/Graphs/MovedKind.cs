/*
 * Supplies the enum stored in Moved.Kind, forwarded from the same library name.
 */
using System.Runtime.CompilerServices;

namespace Lumivex.Nrbf.Tests.Graphs;

[TypeForwardedFrom(Moved.Library)]
public enum MovedKind
{
    First = 0,
    Second = 1,
}
