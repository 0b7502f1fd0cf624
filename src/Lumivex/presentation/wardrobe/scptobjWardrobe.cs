using Lumivex.Engine.Resources;
using Lumivex.Engine.Templates;
using ModelBookData;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>
/// The heroine's look (a position in <see cref="Models"/> and <see cref="AvatarModels"/>) and her IQ,
/// both saved with the reader's progress. One instance per run, its pictures listed in its state file.
/// </summary>
public sealed class scptobjWardrobe : SharedState
{
    private int _IQ = Constants.START_ILSA_IQ;

    public int indexActualModel;

    /// <summary>Full-figure pictures: 0 to 8 the outfits, 10 to 12 the hairstyles.</summary>
    public List<Sprite?> Models = [];

    /// <summary>The portrait for each look, at the same positions.</summary>
    public List<Sprite?> AvatarModels = [];

    /// <summary>The folder of the portraits with expressions, each named after its look's portrait: "&lt;look&gt;_&lt;expression&gt;".</summary>
    public string ExpressionFolder = string.Empty;

    /// <summary>The current look's portrait, or none for a position outside the list.</summary>
    public Sprite? CurrentAvatar => indexActualModel >= 0 && indexActualModel < AvatarModels.Count ? AvatarModels[indexActualModel] : null;

    /// <summary>
    /// For a portrait value naming a known expression ("VIRTUAL:happy"), the path of the current look's
    /// portrait with it; null for plain "VIRTUAL", an unknown word, or no folder or portrait.
    /// </summary>
    public string? ExpressionPortraitPathOf(string value) =>
        HeroinePortrait.ExpressionOf(value) is { } expression && HeroinePortrait.IsKnown(expression) ? ExpressionPortraitPath(expression) : null;

    /// <summary>The resource path of the current look's portrait with an expression; null without a folder or a portrait.</summary>
    public string? ExpressionPortraitPath(string expression)
    {
        if (ExpressionFolder.Length == 0 || CurrentAvatar is not { } neutral)
        {
            return null;
        }

        var look = neutral.Path[(neutral.Path.LastIndexOf('/') + 1)..];
        return $"{ExpressionFolder.TrimEnd('/')}/{look}_{expression}";
    }

    /// <summary>The IQ, never below 0.</summary>
    public int IQ
    {
        get => _IQ;
        set => _IQ = Math.Max(0, value);
    }

    public int PrevIQ { get; private set; }

    public int DeltaIQ { get; private set; }

    /// <summary>A change of IQ waits to be shown by the IQ display.</summary>
    public bool IsChanged { get; set; }

    public void ChangeIQ(int deltaIQ)
    {
        IsChanged = true;
        PrevIQ = IQ;
        DeltaIQ = deltaIQ;
        IQ = IQ + deltaIQ;
    }
}
