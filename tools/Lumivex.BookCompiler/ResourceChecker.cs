using System.Xml;
using System.Xml.Linq;
using Lumivex.Paths;

namespace Lumivex.BookCompiler;

/// <summary>
/// Checks that every file the story names exists under the resources folder and stays inside it,
/// symbolic links included, by the game's own path rule: the game can load nothing from outside its resources.
/// </summary>
internal sealed class ResourceChecker
{
    private readonly string _root;
    private readonly DiagnosticBag _diagnostics;

    private ResourceChecker(string root, DiagnosticBag diagnostics)
    {
        _root = ResourcePath.Real(Path.GetFullPath(root)) ?? Path.GetFullPath(root);
        _diagnostics = diagnostics;
    }

    public static void Check(CompiledStory story, string resourcesFolder)
    {
        var checker = new ResourceChecker(resourcesFolder, story.Diagnostics);
        // One message per file per line, as before columns were known: both entries of one value may name the same file.
        foreach (var reference in story.Resources.DistinctBy(r => (r.Kind, r.Path, r.Location.File, r.Location.Line)))
        {
            checker.Check(reference);
        }
    }

    /// <summary>The wardrobe's state file, which lists the looks' portraits and the folder of their expressions.</summary>
    public const string WardrobeState = "Data/scptobjWardrobe.state.xml";

    private (string Folder, IReadOnlyList<string> Looks)? _wardrobe;

    private void Check(ResourceReference reference)
    {
        if (reference.Kind == ResourceKind.HeroineExpression)
        {
            CheckExpression(reference);
            return;
        }

        var path = reference.Path.Replace('\\', '/');
        var what = reference.Kind switch
        {
            ResourceKind.Picture => "picture",
            ResourceKind.Sound => "sound",
            _ => "view template",
        };
        if (path.StartsWith('/') || Path.IsPathRooted(path) || (path.Length > 1 && path[1] == ':')
            || path.Split('/').Contains(".."))
        {
            _diagnostics.Report(DiagnosticCode.ResourceOutside, reference.Location, $"{what} '{reference.Path}' leaves the resources folder");
            return;
        }

        // The game asks for a picture or a sound by its story path less the extension, and for a template
        // under Prefabs/ as written; what its path rule refuses never loads, even where the file is there.
        var resource = reference.Kind == ResourceKind.ViewTemplate ? "Prefabs/" + reference.Path : ResourcePath.FromStoryFile(reference.Path);
        if (ResourcePath.Problem(resource) is { } problem)
        {
            _diagnostics.Report(DiagnosticCode.ResourcePathRefused, reference.Location, $"{what} '{reference.Path}' is a path the game refuses: {problem}");
            return;
        }

        var found = reference.Kind == ResourceKind.ViewTemplate ? FindTemplate(path) : FindFile(path);
        var real = string.Empty;
        var verdict = found is null ? ResourceFile.Missing : ResourcePath.Follow(_root, found, out real);
        switch (verdict)
        {
            case ResourceFile.Missing:
                var expected = reference.Kind == ResourceKind.ViewTemplate ? $"Prefabs/{path}.*" : path;
                _diagnostics.Report(DiagnosticCode.ResourceMissing, reference.Location, $"{what} '{reference.Path}' is not in the resources folder (no file {expected})");
                break;
            case ResourceFile.BrokenLink:
                _diagnostics.Report(DiagnosticCode.ResourceBrokenLink, reference.Location, $"{what} '{reference.Path}' is a link that leads to no file ({Path.GetRelativePath(_root, found!)})");
                break;
            case ResourceFile.Outside:
                var linked = real.Length > 0 ? $" (it links to {real})" : "";
                _diagnostics.Report(DiagnosticCode.ResourceOutside, reference.Location, $"{what} '{reference.Path}' leaves the resources folder{linked}");
                break;
        }
    }

    /// <summary>Every look's portrait must have the expression: "&lt;folder&gt;/&lt;portrait's name&gt;_&lt;expression&gt;.png".</summary>
    private void CheckExpression(ResourceReference reference)
    {
        _wardrobe ??= ReadWardrobe();
        if (_wardrobe is not { Folder.Length: > 0, Looks.Count: > 0 } wardrobe)
        {
            _diagnostics.Report(DiagnosticCode.ResourceMissing, reference.Location,
                $"the heroine's '{reference.Path}' portraits need {WardrobeState} with its AvatarModels and ExpressionFolder");
            return;
        }

        foreach (var look in wardrobe.Looks)
        {
            Check(reference with { Kind = ResourceKind.Picture, Path = $"{wardrobe.Folder.TrimEnd('/')}/{look}_{reference.Path}.png" });
        }
    }

    private (string, IReadOnlyList<string>) ReadWardrobe()
    {
        var file = Path.Combine(_root, WardrobeState);
        try
        {
            var root = XDocument.Load(file).Root!;
            var fields = root.Elements("field").ToLookup(f => (string?)f.Attribute("name"));
            var folder = (string?)fields["ExpressionFolder"].FirstOrDefault()?.Attribute("value") ?? string.Empty;
            var looks = fields["AvatarModels"].Elements("item")
                .Select(i => (string?)i.Attribute("sprite"))
                .OfType<string>()
                .Select(s => s[(s.LastIndexOf('/') + 1)..])
                .ToList();
            return (folder, looks);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or XmlException)
        {
            return (string.Empty, []);
        }
    }

    private string? FindFile(string path)
    {
        var full = Path.Combine(_root, path);
        return File.Exists(full) ? full : null;
    }

    /// <summary>The template "X" is the file "Prefabs/X.ext", whatever the extension (".view.xml" included).</summary>
    private string? FindTemplate(string path)
    {
        var full = Path.Combine(_root, "Prefabs", path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (name.Length == 0 || !Directory.Exists(folder))
        {
            return null;
        }

        return Directory.EnumerateFiles(folder)
            .Where(f =>
            {
                var file = Path.GetFileName(f);
                // Extensions may have parts of their own: templates are "X.view.xml".
                return file.Length > name.Length + 1 && file.StartsWith(name + ".", StringComparison.Ordinal);
            })
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }
}
