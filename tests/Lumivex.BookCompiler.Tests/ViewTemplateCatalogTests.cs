using System.Xml.Linq;
using Lumivex.Engine.Templates;
using Lumivex.Presentation;
using Lumivex.Testing;

namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// The compiler checks a frame's parameter names against its own table, while the game binds them by
/// property name on the script at the root of the view template; the two must name the same parameters.
/// </summary>
public sealed class ViewTemplateCatalogTests
{
    [Fact]
    public void Each_listed_template_has_the_parameters_its_root_script_binds()
    {
        var scripts = ScriptRegistry.FromAssemblies(typeof(Constructor<>).Assembly, typeof(ScriptRegistry).Assembly);
        var views = ViewFiles();
        var differences = new List<string>();
        foreach (var template in ViewTemplateCatalog.TemplateNames.Order(StringComparer.Ordinal))
        {
            if (!views.TryGetValue(template, out var file))
            {
                differences.Add($"{template}: no such view template");
                continue;
            }

            var constructor = RootConstructor(file, scripts);
            if (constructor is null)
            {
                differences.Add($"{template}: no parameter script at the root of {file}");
                continue;
            }

            var binds = BindableProperties.For(constructor).Names.Order(StringComparer.Ordinal).ToArray();
            var listed = ViewTemplateCatalog.ParametersOf(template)!.Order(StringComparer.Ordinal).ToArray();
            if (!binds.SequenceEqual(listed))
            {
                differences.Add($"{template}: the table lists [{string.Join(", ", listed)}], {constructor.Name} binds [{string.Join(", ", binds)}]");
            }
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    // The game hands parameters to the first Constructor<T> on the template's root node.
    private static Type? RootConstructor(string file, ScriptRegistry scripts)
    {
        var root = XDocument.Load(file).Root?.Element("node");
        foreach (var script in root?.Elements("script") ?? [])
        {
            var name = (string?)script.Attribute("type") ?? string.Empty;
            Assert.True(scripts.TryGet(name, out var type, out var error), $"{file}: {error}");
            for (var t = type.Type; t is not null; t = t.BaseType)
            {
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Constructor<>))
                {
                    return type.Type;
                }
            }
        }

        return null;
    }

    // Every view template the product ships, by its name.
    private static Dictionary<string, string> ViewFiles()
    {
        const string suffix = ".view.xml";
        var views = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Content, "*" + suffix, SearchOption.AllDirectories))
        {
            views.Add(Path.GetFileName(file)[..^suffix.Length], file);
        }

        Assert.NotEmpty(views);
        return views;
    }
}
