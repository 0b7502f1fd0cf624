using Lumivex.Engine.Resources;

namespace Lumivex.Engine.Templates;

/// <summary>
/// Loads every view template, scene, shared state and timeline under a resource root with the
/// real script registry and reports each unresolved name, field, method or broken file, one
/// "file:line: message" per fault. A program offers it as --check-resources.
/// </summary>
public static class ResourceCheck
{
    private static readonly string[] _kinds = [TemplateLibrary.TemplateExtension, TemplateLibrary.SceneExtension, SharedStateStore.Extension, TemplateLibrary.TimelineExtension];

    public static IReadOnlyList<TemplateError> Run(string resourceRoot, ScriptRegistry registry)
    {
        var root = new ResourceRoot(resourceRoot);
        var resources = new ResourceManager(root, static action => action(), static work => work());
        var library = new TemplateLibrary(resources, registry);
        var errors = new List<TemplateError>();
        var files = Directory.EnumerateFiles(root.FullPath, "*.xml", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var kind = _kinds.FirstOrDefault(k => file.EndsWith(k, StringComparison.Ordinal));
            if (kind is null)
            {
                continue;
            }

            var path = root.ToResourcePath(file, kind);
            var relative = root.ToResourcePath(file, string.Empty);
            if (ResourceRoot.Validate(path) is { } invalid)
            {
                errors.Add(new TemplateError(relative, 0, invalid));
                continue;
            }

            if (!root.TryResolve(path, [kind], out var real, out var error))
            {
                errors.Add(new TemplateError(relative, 0, error ?? "cannot be read"));
                continue;
            }

            errors.AddRange(library.Check(path, real, kind));
        }

        return errors;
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
    public static int RunCommand(string resourceRoot, ScriptRegistry registry, TextWriter output)
    {
        IReadOnlyList<TemplateError> errors;
        try
        {
            errors = Run(resourceRoot, registry);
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
}
