namespace Lumivex.Engine.Resources;

/// <summary>A picture refused for its stated size before decoding; logged as a warning, not as damage.</summary>
internal sealed class OversizedPictureException(string message) : IOException(message);
