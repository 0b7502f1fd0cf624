using System.Xml.Linq;

namespace Lumivex.Architecture.Tests;

/// <summary>One .csproj as the architecture sees it: where it is, what it is, what it references.</summary>
public sealed record ProjectFile(string Path, Layer Layer, IReadOnlyList<string> ProjectReferences, IReadOnlyList<string> PackageReferences)
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>Reads a project file; <paramref name="path"/> is relative to <paramref name="root"/>, with '/'.</summary>
    public static ProjectFile Read(string root, string path)
    {
        var document = XDocument.Load(System.IO.Path.Combine(root, path));
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var projects = document.Descendants("ProjectReference")
            .Select(e => Normalise(System.IO.Path.Combine(folder, e.Attribute("Include")!.Value)))
            .ToList();
        var packages = document.Descendants("PackageReference")
            .Select(e => e.Attribute("Include")?.Value ?? e.Attribute("Update")!.Value)
            .ToList();
        return new ProjectFile(path, LayerOf(path), projects, packages);
    }

    /// <summary>The layer a project belongs to; a project outside the known places has none and fails the check.</summary>
    public static Layer LayerOf(string path) => path switch
    {
        "src/Lumivex.Paths/Lumivex.Paths.csproj" => Layer.Paths,
        "src/Lumivex.Nrbf/Lumivex.Nrbf.csproj" => Layer.Codec,
        "src/ModelBookData/ModelBookData.csproj" => Layer.Model,
        "src/Lumivex.Saves/Lumivex.Saves.csproj" => Layer.Saves,
        "src/Lumivex.Engine/Lumivex.Engine.csproj" => Layer.Engine,
        "src/Lumivex/Lumivex.csproj" => Layer.Game,
        "src/Lumivex.Desktop/Lumivex.Desktop.csproj" => Layer.Host,
        _ when path.StartsWith("tools/", StringComparison.Ordinal) => Layer.Tool,
        _ when path.StartsWith("tests/", StringComparison.Ordinal) => Layer.Test,
        _ => throw new InvalidDataException($"{path}: a project outside the architecture's map; give it a layer"),
    };

    // Project files use '\' in their paths; the check compares paths relative to the repository with '/'.
    private static string Normalise(string path)
    {
        var parts = new List<string>();
        foreach (var part in path.Replace('\\', '/').Split('/'))
        {
            if (part == "..")
            {
                parts.RemoveAt(parts.Count - 1);
            }
            else if (part is not "." and not "")
            {
                parts.Add(part);
            }
        }

        return string.Join('/', parts);
    }
}
