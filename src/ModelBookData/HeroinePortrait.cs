namespace ModelBookData;

/// <summary>
/// The portrait value that stands for the heroine's current look instead of a file: "VIRTUAL" shows the
/// look's own portrait, "VIRTUAL:happy" the same look with that expression. Story compiler and game read it alike.
/// </summary>
public static class HeroinePortrait
{
    public const string Marker = "VIRTUAL";

    private const string Prefix = Marker + ":";

    /// <summary>The expressions every look is drawn with besides its neutral portrait.</summary>
    public static IReadOnlyList<string> Expressions { get; } = ["happy", "sad", "surprised", "worried", "thoughtful"];

    /// <summary>Whether the value names the heroine's look rather than a file (anything holding the marker, as before expressions).</summary>
    public static bool IsHeroine(string? value) => value is not null && value.Contains(Marker, StringComparison.Ordinal);

    /// <summary>The word after "VIRTUAL:", known or not; null for a value without that form.</summary>
    public static string? ExpressionOf(string? value) =>
        value is not null && value.StartsWith(Prefix, StringComparison.Ordinal) ? value[Prefix.Length..].Trim() : null;

    public static bool IsKnown(string expression) => Expressions.Contains(expression, StringComparer.Ordinal);
}
