using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>A parameter value read and checked once, which may then fill several frames (a carried background).</summary>
internal sealed record ParsedValue(EnmTypeProperty Kind, LocalizedText Text);
