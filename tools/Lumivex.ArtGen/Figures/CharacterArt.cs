using Lumivex.ArtGen.Core;

namespace Lumivex.ArtGen.Figures;

/// <summary>Full figures (700 × 1500) and portraits (400 × 400) of the heroine's looks and of the other characters.</summary>
internal static class CharacterArt
{
    public const int FigW = 700, FigH = 1500, PortraitSize = 400;

    public static IEnumerable<ArtJob> Jobs()
    {
        var looks = Cast.Looks();
        for (int i = 0; i < looks.Count; i++)
        {
            var (name, look) = looks[i];
            string what = i < 9 ? $"wardrobe position {i}" : i == 9 ? "wardrobe position 9 (set only by a story page)" : $"wardrobe position {i}, hairstyle picker";
            yield return new ArtJob($"Characters/Heroine/Models/{name}.png", FigW, FigH, "Heroine: full figures",
                $"Heroine full figure, {what}", cv => FigureRenderer.Draw(cv, look));
        }
        for (int i = 0; i < looks.Count; i++)
        {
            var (name, look) = looks[i];
            yield return new ArtJob($"Characters/Heroine/Avatars/{name}.png", PortraitSize, PortraitSize, "Heroine: portraits",
                $"Heroine portrait for wardrobe position {i}", cv => FigureRenderer.DrawPortrait(cv, look, PortraitSize));
        }
        for (int i = 0; i < looks.Count; i++)
        {
            var (name, look) = looks[i];
            foreach (var (ex, exName) in new[] { (Expression.Happy, "happy"), (Expression.Worried, "worried") })
                yield return new ArtJob($"Characters/Heroine/Expressions/{name}_{exName}.png", PortraitSize, PortraitSize, "Heroine: portrait expressions",
                    $"Heroine portrait, look {i}, {exName}", cv => FigureRenderer.DrawPortrait(cv, look with { Face = ex }, PortraitSize));
        }
        var others = new (string Folder, string Role, string Who, Person P, (Expression, string)[] Faces)[]
        {
            ("Friend", "friend", "the heroine's best friend", Cast.Friend, new[] { (Expression.Neutral, ""), (Expression.Joy, "_happy"), (Expression.Surprised, "_surprised") }),
            ("Classmate", "classmate", "a boy from her class", Cast.Classmate, new[] { (Expression.Neutral, ""), (Expression.Happy, "_happy"), (Expression.Surprised, "_surprised") }),
            ("Mother", "mother", "the heroine's mother", Cast.Mother, new[] { (Expression.Neutral, ""), (Expression.Happy, "_happy"), (Expression.Worried, "_worried") }),
            ("Stranger", "stranger", "the mysterious stranger", Cast.Stranger, new[] { (Expression.Serious, ""), (Expression.Neutral, "_calm"), (Expression.Surprised, "_surprised") }),
        };
        foreach (var o in others)
        {
            var person = o.P;
            yield return new ArtJob($"Characters/{o.Folder}/{o.Role}.png", FigW, FigH, "Other characters",
                $"Full figure of {o.Who}", cv => FigureRenderer.Draw(cv, person));
            foreach (var (ex, suffix) in o.Faces)
                yield return new ArtJob($"Characters/{o.Folder}/{o.Role}_portrait{suffix}.png", PortraitSize, PortraitSize, "Other characters",
                    $"Portrait of {o.Who}" + (suffix.Length > 0 ? ", " + suffix.TrimStart('_') : ""), cv => FigureRenderer.DrawPortrait(cv, person with { Face = ex }, PortraitSize));
        }
    }
}
