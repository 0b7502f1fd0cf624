namespace Lumivex.Paths;

/// <summary>What a file under the resource root turns out to be once every link along it is followed.</summary>
public enum ResourceFile
{
    /// <summary>A file that lies inside the root.</summary>
    Inside,

    /// <summary>No file there.</summary>
    Missing,

    /// <summary>A link there that leads to no file: dangling, looping or pointing at a folder.</summary>
    BrokenLink,

    /// <summary>A file, but outside the root (a link leads out).</summary>
    Outside,
}
