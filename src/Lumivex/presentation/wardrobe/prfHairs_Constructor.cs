
namespace Lumivex.Presentation.Wardrobe;

/// <summary>The hairstyle picker page's parameters.</summary>
public sealed class prfHairs_Constructor : LookPickerView;
