using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Linq;
using Lumivex.Engine.Audio;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Text;

namespace Lumivex.Engine.Templates;

/// <summary>
/// Loads every view template, scene, shared state and timeline under a resource root with the
/// real script registry, and decodes every picture, clip and font (and the files the program
/// names as required), so that what the game would log at run time is found before it ships.
/// Reports each fault as "file:line: message", line 0 when the fault is the whole file.
/// A program offers it as --check-resources.
/// </summary>
public static class ResourceCheck
{
    private static readonly string[] _kinds = [TemplateLibrary.TemplateExtension, TemplateLibrary.SceneExtension, SharedStateStore.Extension, TemplateLibrary.TimelineExtension];
    private static readonly string[] _pictures = [".png"];
    private static readonly string[] _clips = [".ogg", ".wav", ".mp3"];
    private static readonly string[] _fonts = [".ttf", ".otf"];

    public static IReadOnlyList<TemplateError> Run(string resourceRoot, ScriptRegistry registry) => Run(resourceRoot, registry, new ResourceCheckOptions());

    public static IReadOnlyList<TemplateError> Run(string resourceRoot, ScriptRegistry registry, ResourceCheckOptions options)
    {
        var root = new ResourceRoot(resourceRoot);
        var resources = new ResourceManager(root, static action => action(), static work => work());
        var library = new TemplateLibrary(resources, registry);
        var errors = new ConcurrentBag<TemplateError>();
        var files = Directory.EnumerateFiles(root.FullPath, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            errors.Add(new TemplateError(root.FullPath, 0, "the resources folder is empty"));
        }

        // Decoding is most of the time; it runs on worker threads while the templates, which share
        // the library's caches, are checked on this one.
        var media = files.Where(f => KindOf(f, _pictures) is not null || KindOf(f, _clips) is not null || KindOf(f, _fonts) is not null).ToList();
        var decoding = Task.Run(() =>
        {
            Parallel.ForEach(media, file => CheckMedia(root, file, errors));
            Parallel.ForEach(options.RequiredFiles, required => CheckRequired(root, required.Key, required.Value, errors));
        });

        foreach (var file in files)
        {
            if (KindOf(file, _kinds) is not { } kind)
            {
                continue;
            }

            if (Resolve(root, file, kind, errors) is not { } real)
            {
                continue;
            }

            foreach (var error in library.Check(root.ToResourcePath(file, kind), real, kind))
            {
                errors.Add(error);
            }
        }

        if (options.FontsFolder is { } fontsFolder)
        {
            CheckLabelFonts(root, fontsFolder, files, errors);
        }

        decoding.GetAwaiter().GetResult();
        return errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ThenBy(e => e.Message, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Runs the check when the arguments hold "--check-resources" (optionally followed by a folder,
    /// else <paramref name="defaultRoot"/>); false when the program should start normally.
    /// </summary>
    public static bool TryRunFromArguments(IReadOnlyList<string> args, string defaultRoot, ScriptRegistry registry, TextWriter output, out int exitCode)
    {
        exitCode = 0;
        var at = args.ToList().IndexOf("--check-resources");
        if (at < 0)
        {
            return false;
        }

        var root = at + 1 < args.Count && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : defaultRoot;
        exitCode = RunCommand(root, registry, output);
        return true;
    }

    /// <summary>Prints the faults to <paramref name="output"/>; 0 when there are none, else 1.</summary>
    public static int RunCommand(string resourceRoot, ScriptRegistry registry, TextWriter output, ResourceCheckOptions? options = null)
    {
        IReadOnlyList<TemplateError> errors;
        try
        {
            errors = Run(resourceRoot, registry, options ?? new ResourceCheckOptions());
        }
        catch (DirectoryNotFoundException ex)
        {
            output.WriteLine(ex.Message);
            return 1;
        }

        foreach (var error in errors)
        {
            output.WriteLine(error.ToString());
        }

        return errors.Count == 0 ? 0 : 1;
    }

    private static string? KindOf(string file, string[] kinds) =>
        kinds.FirstOrDefault(k => file.EndsWith(k, StringComparison.OrdinalIgnoreCase));

    /// <summary>The file as the game would reach it through its resource path; null (and the fault) when it would not.</summary>
    private static string? Resolve(ResourceRoot root, string file, string kind, ConcurrentBag<TemplateError> errors)
    {
        var path = root.ToResourcePath(file, kind);
        var relative = root.ToResourcePath(file, string.Empty);
        if (ResourceRoot.Validate(path) is { } invalid)
        {
            errors.Add(new TemplateError(relative, 0, invalid));
            return null;
        }

        if (!root.TryResolve(path, [kind], out var real, out var error))
        {
            errors.Add(new TemplateError(relative, 0, error ?? "cannot be read"));
            return null;
        }

        return real;
    }

    private static void CheckMedia(ResourceRoot root, string file, ConcurrentBag<TemplateError> errors)
    {
        var kind = KindOf(file, _pictures) ?? KindOf(file, _clips) ?? KindOf(file, _fonts)!;
        if (Resolve(root, file, kind, errors) is not { } real || Read(root, real, errors) is not { } bytes)
        {
            return;
        }

        var relative = root.ToResourcePath(file, string.Empty);
        var problem = _pictures.Contains(kind, StringComparer.OrdinalIgnoreCase) ? PngCheck.Problem(bytes)
            : _clips.Contains(kind, StringComparer.OrdinalIgnoreCase) ? ClipProblem(bytes, relative)
            : IsUsableFont(bytes) ? null : "not a usable TrueType font";
        if (problem is not null)
        {
            errors.Add(new TemplateError(relative, 0, problem));
        }
    }

    // Decoded whole, even music that plays streamed: damage in the middle of a file shows only when it is read.
    private static string? ClipProblem(byte[] bytes, string name) =>
        AudioDecoder.TryDecode(bytes, name, double.PositiveInfinity, out var problem) is null ? problem ?? "cannot be decoded" : null;

    private static bool IsUsableFont(byte[] bytes)
    {
        using var shaper = new FontStashShaper();
        return shaper.AddFace("check", FontStyle.Normal, bytes);
    }

    private static void CheckRequired(ResourceRoot root, string path, Func<byte[], string?> decode, ConcurrentBag<TemplateError> errors)
    {
        if (!root.TryResolve(path, [], out var real, out var error))
        {
            errors.Add(new TemplateError(path, 0, error ?? "not found"));
            return;
        }

        if (Read(root, real, errors) is { } bytes && decode(bytes) is { } problem)
        {
            errors.Add(new TemplateError(root.ToResourcePath(real, string.Empty), 0, problem));
        }
    }

    private static byte[]? Read(ResourceRoot root, string real, ConcurrentBag<TemplateError> errors)
    {
        try
        {
            return File.ReadAllBytes(real);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(new TemplateError(root.ToResourcePath(real, string.Empty), 0, "cannot be read: " + ex.Message));
            return null;
        }
    }

    /// <summary>The fonts folder must hold a usable font, and each label must name one of them (else the game measures it with another).</summary>
    private static void CheckLabelFonts(ResourceRoot root, string fontsFolder, List<string> files, ConcurrentBag<TemplateError> errors)
    {
        var folder = Path.Combine(root.FullPath, fontsFolder);
        if (!Directory.Exists(folder))
        {
            errors.Add(new TemplateError(fontsFolder, 0, "no fonts folder"));
            return;
        }

        var names = Directory.EnumerateFiles(folder)
            .Where(f => KindOf(f, _fonts) is not null && IsUsableFont(File.ReadAllBytes(f)))
            .Select(Path.GetFileNameWithoutExtension)
            .ToHashSet(StringComparer.Ordinal);
        if (names.Count == 0)
        {
            errors.Add(new TemplateError(fontsFolder, 0, "no usable font in the fonts folder"));
            return;
        }

        foreach (var file in files.Where(f => KindOf(f, [TemplateLibrary.TemplateExtension, TemplateLibrary.SceneExtension]) is not null))
        {
            XDocument document;
            try
            {
                document = XDocument.Load(file, LoadOptions.SetLineInfo);
            }
            catch (Exception ex) when (ex is XmlException or IOException or UnauthorizedAccessException)
            {
                // The template check has reported it.
                continue;
            }

            foreach (var label in document.Descendants("label"))
            {
                if (label.Attribute("font") is { } font && !names.Contains(font.Value))
                {
                    errors.Add(new TemplateError(root.ToResourcePath(file, string.Empty), ((IXmlLineInfo)font).LineNumber, $"font '{font.Value}' is not in {fontsFolder}"));
                }
            }
        }
    }
}
