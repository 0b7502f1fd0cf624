namespace Lumivex.Engine.Text;

/// <summary>
/// One line of a laid-out text. <see cref="Top"/> is measured from the top of the line's page;
/// <see cref="Baseline"/> from the top of the line.
/// </summary>
public readonly record struct TextLineInfo(
    int FirstCharacterIndex,
    int LastCharacterIndex,
    int Page,
    float Top,
    float Height,
    float Baseline,
    float Width);
