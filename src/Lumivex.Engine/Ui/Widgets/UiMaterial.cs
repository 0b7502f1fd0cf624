
namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// How the renderer draws a graphic: plain (no material) or a named look such as "dim" or
/// "blur" that the host maps onto a shader, with optional numeric settings.
/// </summary>
public sealed record UiMaterial(string Name)
{
    public IReadOnlyDictionary<string, float> Parameters { get; init; } = new Dictionary<string, float>();

    public static UiMaterial Dim { get; } = new("dim");

    public static UiMaterial Blur { get; } = new("blur");
}
