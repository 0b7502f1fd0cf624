using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>An act of a route and the choice its situation is left by (none when the act ends the book).</summary>
internal sealed record CaptureStep(Act Act, Choise? Choice);
