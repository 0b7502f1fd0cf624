/*
 * Compares two independent descriptions of the story format: the JSON schema, evaluated on YAML
 * that YamlJson has turned into JSON, and the compiler, judged by its diagnostics. The shipped
 * stories and the documented example must pass the schema, misspelt keys must be refused by both
 * sides, and every template is tried with every known parameter. Passes gives the schema's
 * verdict; the compiler's comes from StoryCompiler.Compile on a file in a temporary folder. The
 * helpers from WarnedItems to Value generate the sources for the template comparison.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Json.Schema;
using Lumivex.Testing;

namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// docs/story.schema.json is what editors check a story against while the author types; the compiler
/// is what builds it. They must accept and refuse the same keys, and the same parameters per template.
/// </summary>
public sealed partial class StorySchemaTests : IDisposable
{
    /// <summary>
    /// The path is relative to the file that carries the line, so it holds only for files in a
    /// folder directly below the repository root, such as story or docs.
    /// </summary>
    private const string Modeline = "# yaml-language-server: $schema=../docs/story.schema.json";

    /// <summary>
    /// Loaded once for all cases, in two forms: the schema object evaluates documents, while the
    /// raw JSON lets SchemaKeys list the keys of a definition.
    /// </summary>
    private static readonly Lazy<(JsonSchema Schema, JsonNode Text)> _schema = new(() =>
    {
        var path = Path.Combine(ContentPaths.RepoRoot, "docs", "story.schema.json");
        return (JsonSchema.FromFile(path), JsonNode.Parse(File.ReadAllText(path))!);
    });

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each source must hold exactly one unknown key, as the test asks for a single such
    /// diagnostic. The first two columns can differ: the compiler says "value" where the schema's
    /// definition is "text", and an empty definition stands for the schema's root.
    /// </summary>
    public static TheoryData<string, string, string> MisspeltKeys => new()
    {
        // What the compiler calls the mapping, the schema's definition of it, a source with a misspelt key in it.
        { "story", "", "tittle: T\n" },
        { "act", "act", "acts:\n  - act: a\n    scene: []\n" },
        { "scene", "scene", "acts:\n  - act: a\n    scenes:\n      - scene: s\n        page: []\n" },
        { "page", "page", "acts:\n  - act: a\n    scenes:\n      - pages:\n          - template: prfDiary\n            backgound: Images/a.png\n" },
        { "situation", "situation", "acts:\n  - act: a\n    situation:\n      choises: []\n      choices: [ { next: a } ]\n" },
        { "choice", "choice", "acts:\n  - act: a\n    situation:\n      choices: [ { next: a, txt: Go } ]\n" },
        { "sound", "sound", "acts:\n  - act: a\n    scenes:\n      - pages:\n          - template: prfDiary\n            sounds: [ { music: Sounds/m.ogg, loops: true } ]\n" },
        { "value", "text", "acts:\n  - act: a\n    scenes:\n      - pages:\n          - template: prfDiary\n            text: { ru: а, eng: a }\n" },
    };

    [Fact]
    public void The_story_files_and_the_docs_example_name_the_schema_and_pass_it()
    {
        var repo = ContentPaths.RepoRoot;
        var sources = Directory.GetFiles(Path.GetDirectoryName(ContentPaths.Story)!, "*.yaml").Order(StringComparer.Ordinal)
            .Select(f => (Name: Path.GetRelativePath(repo, f), Text: File.ReadAllText(f)))
            .Append(("docs/story-format.md, the complete example", DocsExample(repo)))
            .ToList();

        // The docs example is one of the sources, so this demands at least two story files and
        // keeps the loop from passing on an empty folder.
        Assert.True(sources.Count > 2);
        Assert.True(File.Exists(Path.Combine(repo, "story", Modeline[(Modeline.IndexOf('=', StringComparison.Ordinal) + 1)..])));
        foreach (var (name, text) in sources)
        {
            // Story files are read as they are, so their first line must end in a bare \n; only
            // the docs example has its line endings normalised.
            Assert.True(text.StartsWith(Modeline + "\n", StringComparison.Ordinal), $"{name} does not start with the schema line");
            Assert.True(Passes(text, out var why), $"{name}: {why}");
        }
    }

    [Theory]
    [MemberData(nameof(MisspeltKeys))]
    public void A_misspelt_key_is_refused_by_both_and_both_know_the_same_keys(string mapping, string definition, string source)
    {
        var story = StoryCompiler.Compile(_folder.Write("story.yaml", source));

        var unknown = Assert.Single(story.Diagnostics.Items, d => d.Code == DiagnosticCode.UnknownKey);
        Assert.Contains($" in {mapping} (known: ", unknown.Message, StringComparison.Ordinal);
        Assert.False(Passes(source, out _), "the schema takes the misspelt key");
        // The compiler lists its known keys in the message, so "(known: a, b)" yields a and b.
        // Sorting both lists leaves their order free, but a missing or extra key on either side
        // fails.
        var known = Known().Match(unknown.Message).Groups[1].Value.Split(", ");
        Assert.Equal(known.Order(StringComparer.Ordinal), SchemaKeys(definition).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_template_takes_the_same_keys_and_parameters_in_the_schema_as_in_the_compiler()
    {
        // The union of all templates' parameters, plus one that no template should know, so that
        // each template is also tried with the parameters of the others.
        var parameters = ViewTemplateCatalog.TemplateNames
            .SelectMany(t => ViewTemplateCatalog.ParametersOf(t)!)
            .Append("Bogus")
            .Distinct(StringComparer.Ordinal)
            .ToList();
        // A template named with a folder and the English suffix is the same template.
        var templates = ViewTemplateCatalog.TemplateNames.Append("ads/prfPhone_en").Append(null).ToList();
        var contexts = new (string Name, string[] Shortcuts)[] { ("page", ["background", "left", "center", "right", "avatar", "speaker", "text"]), ("situation", ["title"]), ("choice", ["text", "price"]) };
        var differences = new List<string>();
        foreach (var (context, shortcuts) in contexts)
        {
            foreach (var template in templates)
            {
                // Leaving the template out is tried only for situations and choices; the scene
                // generated around a page names no template either.
                if (template is null && context == "page")
                {
                    continue;
                }

                var keys = shortcuts.Select(k => $"{k}: {Value(k)}").Concat(parameters.Select(p => $"params: {{ {p}: {Value(p)} }}")).ToList();
                // The compiler gets all keys in one story, since its warnings carry line numbers.
                // The schema gives one verdict per document, so below it is asked about each key
                // separately. The index i ties the two together.
                var warned = WarnedItems(context, template, keys);
                for (var i = 0; i < keys.Count; i++)
                {
                    var refused = !Passes(Source(context, [Item(context, template, keys[i], 0)]), out _);
                    if (refused != warned.Contains(i))
                    {
                        differences.Add($"{context} with template {template ?? "(default)"}, {keys[i]}: the schema {(refused ? "refuses" : "takes")} it, the compiler {(warned.Contains(i) ? "warns" : "takes it")}");
                    }
                }
            }
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>The items (pages, situations or choices, one per key) the compiler warns take a parameter their template does not.</summary>
    private HashSet<int> WarnedItems(string context, string? template, List<string> keys)
    {
        var items = keys.Select((k, i) => Item(context, template, k, i)).ToList();
        var source = Source(context, items);
        var firstLine = Header(context).Count(c => c == '\n') + 1;
        var story = StoryCompiler.Compile(_folder.Write("items.yaml", source));
        // An unknown shortcut would be reported under this code and not as a parameter not taken,
        // and would then look accepted in the comparison.
        Assert.DoesNotContain(story.Diagnostics.Items, d => d.Code == DiagnosticCode.UnknownKey);
        return story.Diagnostics.Items.Where(d => d.Code == DiagnosticCode.ParameterNotTaken).Select(d => d.Location.Line - firstLine).ToHashSet();
    }

    // Each item on its own line, so a message's line tells which item it is about.
    private static string Item(string context, string? template, string key, int index)
    {
        // Every item must be valid apart from the key under test. Hence each situation gets an act
        // label of its own and a choice leading back to that act, and each choice leads to act "a"
        // from the header.
        var named = template is null ? "" : $"template: {template}, ";
        var i = index.ToString(CultureInfo.InvariantCulture);
        return context switch
        {
            // One scene per page: a background would carry on to the next page of a scene.
            "page" => $"      - {{ pages: [ {{ {named}{key} }} ] }}",
            "situation" => $"  - {{ act: a{i}, situation: {{ {named}{key}, choices: [ {{ next: a{i} }} ] }} }}",
            _ => $"        - {{ {named}{key}, next: a }}",
        };
    }

    private static string Source(string context, List<string> items) => Header(context) + string.Join("\n", items) + "\n";

    private static string Header(string context) => context switch
    {
        "page" => "acts:\n  - act: a\n    scenes:\n",
        "situation" => "acts:\n",
        _ => "acts:\n  - act: a\n    situation:\n      choices:\n",
    };

    /// <summary>
    /// The value has to suit the key's type; otherwise the schema would refuse the item for its
    /// value and hide whether it takes the key. The path in the last arm also serves the text keys,
    /// as any string does.
    /// </summary>
    private static string Value(string key) => key switch
    {
        "TeletypeInput_Enabled" or "StartCallAbonent_Bool" or "PrevStartCallAbonent_Bool" => "true",
        "price" or "Price" or "NumberAvatarImageInWardrobe" => "1",
        _ => "Images/x.png",
    };

    private static bool Passes(string yaml, out string why)
    {
        var element = JsonSerializer.SerializeToElement(YamlJson.Read(yaml));
        var result = _schema.Value.Schema.Evaluate(element, new EvaluationOptions { OutputFormat = OutputFormat.List });
        // Only for failure messages: the flat list output is reduced to the entries with errors,
        // each shown with its place in the document, and repeats are dropped. The verdict itself
        // is IsValid.
        why = string.Join("; ", (result.Details ?? []).Where(d => d.Errors is { Count: > 0 }).SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}")).Distinct(StringComparer.Ordinal));
        return result.IsValid;
    }

    private static IEnumerable<string> SchemaKeys(string definition)
    {
        var node = _schema.Value.Text;
        if (definition.Length > 0)
        {
            node = node["definitions"]![definition]!;
        }

        // A value is a plain scalar or a mapping of languages: the mapping's keys are the ones to compare.
        var properties = node["properties"] ?? node["anyOf"]!.AsArray().Select(a => a!["properties"]).Single(p => p is not null)!;
        return properties.AsObject().Select(p => p.Key);
    }

    /// <summary>The first YAML block after the heading "A complete example".</summary>
    private static string DocsExample(string repo)
    {
        var doc = File.ReadAllText(Path.Combine(repo, "docs", "story-format.md")).ReplaceLineEndings("\n");
        // The inner search finds the heading and the outer one the first fence after it; adding
        // the fence's length moves past it. Without the heading, IndexOf throws on the start index
        // of -1.
        var start = doc.IndexOf("```yaml\n", doc.IndexOf("## A complete example", StringComparison.Ordinal), StringComparison.Ordinal) + "```yaml\n".Length;
        return doc[start..doc.IndexOf("```\n", start, StringComparison.Ordinal)];
    }

    /// <summary>
    /// Anchored to the end of the message, so the key list must stay its last part.
    /// </summary>
    [GeneratedRegex(@"\(known: (.*)\)$")]
    private static partial Regex Known();
}
