namespace Lumivex.Paths;

/// <summary>What a file under the resource root turns out to be once every link along it is followed.</summary>
public enum ResourceFile
{
    /// <summary>A file that lies inside the root.</summary>
    Inside,

    /// <summary>No file there (a folder, or a link to one, is none).</summary>
    Missing,

    /// <summary>A link there that leads to no file inside the root: its target is gone, or it loops.</summary>
    BrokenLink,

    /// <summary>A link that leads out of the root.</summary>
    Outside,
}
