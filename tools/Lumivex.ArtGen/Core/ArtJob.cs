using SkiaSharp;

namespace Lumivex.ArtGen.Core;

/// <summary>One picture: where it goes under the images folder, what it is for, and how to draw it.</summary>
internal sealed record ArtJob(string Path, int Width, int Height, string Group, string Purpose, Action<SKCanvas> Draw);
