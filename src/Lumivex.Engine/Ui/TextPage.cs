namespace Lumivex.Engine.Ui;

/// <summary>One page of a paged label: indices of its first and last visible character.</summary>
public readonly record struct TextPage(int FirstCharacterIndex, int LastCharacterIndex);
