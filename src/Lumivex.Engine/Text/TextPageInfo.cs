namespace Lumivex.Engine.Text;

/// <summary>One page of a laid-out text: its character range (inclusive) and its line range (inclusive).</summary>
public readonly record struct TextPageInfo(int FirstCharacterIndex, int LastCharacterIndex, int FirstLineIndex, int LastLineIndex);
