using Lumivex.Testing;

namespace Lumivex.Engine.Tests.Audio;

/// <summary>The game's own sounds, read from the committed content.</summary>
internal static class GameSounds
{
    public static string PathOf(string resourcePath) => ContentPaths.ContentFile(resourcePath + ".ogg");

    public static byte[] Read(string resourcePath) => File.ReadAllBytes(PathOf(resourcePath));
}
