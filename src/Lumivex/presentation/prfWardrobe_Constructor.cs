namespace Lumivex.Presentation;

/// <summary>The outfit picker page's parameters.</summary>
public sealed class prfWardrobe_Constructor : LookPickerView;
