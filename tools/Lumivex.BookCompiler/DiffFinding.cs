namespace Lumivex.BookCompiler;

/// <summary>
/// One thing an edit does to readers' progress. <see cref="Anchor"/> is the id of the item of the new
/// story the message belongs to (for its source line), null for the story as a whole.
/// </summary>
internal sealed record DiffFinding(DiagnosticCode Code, string Message, Guid? Anchor);
