namespace Lumivex.Architecture.Tests;

/// <summary>
/// The arrows between our projects, read from every project file: the lower libraries never reach up,
/// the tools never reach into the game or the host, and the platform packages stay at the edge.
/// </summary>
public sealed class ProjectReferencesTests
{
    private static readonly Layer[] Ours = [Layer.Paths, Layer.Codec, Layer.Model, Layer.Saves, Layer.Engine, Layer.Game, Layer.Host, Layer.Tool];

    /// <summary>For each layer, the layers it must not depend on, directly or through another project.</summary>
    private static readonly Dictionary<Layer, Layer[]> Forbidden = new()
    {
        // The path rule is shared by the engine and the compiler, so it may reach nothing of theirs.
        [Layer.Paths] = Ours,
        [Layer.Codec] = Ours,
        [Layer.Model] = [Layer.Engine, Layer.Game, Layer.Host, Layer.Saves, Layer.Tool],
        [Layer.Saves] = [Layer.Engine, Layer.Game, Layer.Host, Layer.Tool],
        [Layer.Engine] = [Layer.Game, Layer.Host, Layer.Tool],
        [Layer.Game] = [Layer.Host, Layer.Tool],
        // The host may use a tool as a library (it compiles an author's story source to play it); a tool never reaches up.
        [Layer.Tool] = [Layer.Game, Layer.Host],
    };

    /// <summary>The platform packages: only the host, and the engine for its text seam, may name them.</summary>
    private static readonly string[] PlatformPackages = ["MonoGame.", "FontStashSharp"];

    private static readonly Layer[] PlatformLayers = [Layer.Host, Layer.Engine];

    [Fact]
    public void No_project_depends_on_a_layer_it_must_not()
    {
        var arrows = ForbiddenArrows(Projects());
        Assert.True(arrows.Count == 0, "Forbidden arrows:\n" + string.Join("\n", arrows));
    }

    [Fact]
    public void Platform_packages_are_referenced_only_by_the_host_and_the_engine()
    {
        var offenders = Projects().Values
            .Where(p => p.Layer != Layer.Test && !PlatformLayers.Contains(p.Layer))
            .SelectMany(p => p.PackageReferences
                .Where(package => PlatformPackages.Any(prefix => package.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)))
                .Select(package => $"{p.Path} ({p.Layer}) references package {package}"))
            .ToList();
        Assert.True(offenders.Count == 0, "Platform packages outside the edge:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Every_project_reference_points_at_a_project_file_that_exists()
    {
        var projects = Projects();
        var missing = projects.Values.SelectMany(p => p.ProjectReferences.Where(r => !projects.ContainsKey(r)).Select(r => $"{p.Path} -> {r}")).ToList();
        Assert.True(missing.Count == 0, "References to no project file:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_check_sees_an_arrow_through_another_project()
    {
        // The model reaching the engine through the saves library is as wrong as reaching it directly.
        var projects = new Dictionary<string, ProjectFile>
        {
            ["m"] = new("m", Layer.Model, ["s"], []),
            ["s"] = new("s", Layer.Saves, ["e"], []),
            ["e"] = new("e", Layer.Engine, [], []),
        };
        var arrows = ForbiddenArrows(projects);
        Assert.Contains("m (Model) -> e (Engine) via m -> s -> e", arrows);
        Assert.Contains("s (Saves) -> e (Engine) via s -> e", arrows);
        Assert.Equal(3, arrows.Count);
    }

    private static List<string> ForbiddenArrows(IReadOnlyDictionary<string, ProjectFile> projects)
    {
        var arrows = new List<string>();
        foreach (var project in projects.Values)
        {
            if (!Forbidden.TryGetValue(project.Layer, out var forbidden))
            {
                continue;
            }

            foreach (var (target, route) in Reachable(project, projects))
            {
                if (forbidden.Contains(target.Layer))
                {
                    arrows.Add($"{project.Path} ({project.Layer}) -> {target.Path} ({target.Layer}) via {string.Join(" -> ", route)}");
                }
            }
        }

        return arrows;
    }

    // Every project reachable from one, each with the first route found to it.
    private static IEnumerable<(ProjectFile Target, IReadOnlyList<string> Route)> Reachable(ProjectFile start, IReadOnlyDictionary<string, ProjectFile> projects)
    {
        var seen = new HashSet<string> { start.Path };
        var pending = new Queue<(ProjectFile Project, List<string> Route)>();
        pending.Enqueue((start, [start.Path]));
        while (pending.TryDequeue(out var current))
        {
            foreach (var reference in current.Project.ProjectReferences)
            {
                if (projects.TryGetValue(reference, out var target) && seen.Add(reference))
                {
                    var route = new List<string>(current.Route) { reference };
                    yield return (target, route);
                    pending.Enqueue((target, route));
                }
            }
        }
    }

    private static Dictionary<string, ProjectFile> Projects()
    {
        var root = Repository.Root();
        var projects = Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(path => !path.Split('/').Any(part => part is "bin" or "obj"))
            .Select(path => ProjectFile.Read(root, path))
            .ToDictionary(p => p.Path, StringComparer.Ordinal);
        Assert.True(projects.ContainsKey("src/Lumivex/Lumivex.csproj"), $"no game project under {root}");
        return projects;
    }
}
