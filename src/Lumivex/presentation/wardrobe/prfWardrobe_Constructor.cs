
namespace Lumivex.Presentation.Wardrobe;

/// <summary>The outfit picker page's parameters.</summary>
public sealed class prfWardrobe_Constructor : LookPickerView;
