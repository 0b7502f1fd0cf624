/*
 * Supplies the enum stored in Node.Colour, with a gap between its values.
 */
namespace Lumivex.Nrbf.Tests.Graphs;

public enum Colour
{
    Red = 0,
    Green = 1,
    Blue = 7,
}
