/*
 * Lists the character pictures as ArtJob values, each carrying a path, a size, descriptive texts
 * and a callback that draws it. Jobs is an iterator, so a job is built only when the caller asks
 * for the next one, and its drawing waits until the callback runs. The heroine's looks come first,
 * then the other characters in two poses each. Both parts take their faces from Faces, whose first
 * entry must stay neutral because Skip(1) leaves it out.
 */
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
            // Declared inside the loop, so each callback keeps its own look even if it runs after
            // the loop has moved on.
            var (name, look) = looks[i];
            // These ranges rest on the order built by Cast.Looks: 0 to 8 clothes, 9 the dress, 10
            // to 12 hairstyles.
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
            // The avatar above is the plain portrait, so five faces remain: 13 × 5 = 65 jobs.
            foreach (var (exName, ex) in Faces.Skip(1))
                yield return new ArtJob($"Characters/Heroine/Expressions/{name}_{exName}.png", PortraitSize, PortraitSize, "Heroine: portrait expressions",
                    $"Heroine portrait, look {i}, {exName}", cv => FigureRenderer.DrawPortrait(cv, look with { Face = ex }, PortraitSize));
        }
        // Happy is the face drawn under the name "happy" for that character. Extra adds portraits
        // only, and its suffixes bring their own underscore.
        var others = new (string Folder, string Role, string Who, Person P, Pose Second, Expression Happy, (string Suffix, Expression Face)[] Extra)[]
        {
            ("Friend", "friend", "the heroine's best friend", Cast.Friend, Pose.Talk, Expression.Joy, []),
            ("Classmate", "classmate", "a boy from her class", Cast.Classmate, Pose.Talk, Expression.Happy, []),
            ("Mother", "mother", "the heroine's mother", Cast.Mother, Pose.Sit, Expression.Happy, []),
            // The composed face the first pages used, kept for older stories.
            ("Stranger", "stranger", "the stranger (Lev)", Cast.Stranger, Pose.Talk, Expression.Happy, [("_calm", Expression.Serious)]),
        };
        foreach (var o in others)
        {
            var person = o.P;
            // Swaps the face but keeps the name: friend_stand_happy.png is drawn with
            // Expression.Joy.
            var faces = Faces.Select(f => (f.Name, Face: f.Face == Expression.Happy ? o.Happy : f.Face)).ToArray();
            yield return new ArtJob($"Characters/{o.Folder}/{o.Role}.png", FigW, FigH, "Other characters",
                $"Full figure of {o.Who} (the same as {o.Role}_stand_neutral)", cv => FigureRenderer.Draw(cv, person));
            // Two poses with six faces give 12 figures per character, mother_sit_sad.png among
            // them.
            foreach (var pose in new[] { Pose.Stand, o.Second })
            {
                var poseName = pose.ToString().ToLowerInvariant();
                foreach (var (exName, ex) in faces)
                    yield return new ArtJob($"Characters/{o.Folder}/{o.Role}_{poseName}_{exName}.png", FigW, FigH, "Other characters: poses",
                        $"Full figure of {o.Who}, {poseName}, {exName}", cv => FigureRenderer.Draw(cv, person with { Pose = pose, Face = ex }));
            }
            yield return new ArtJob($"Characters/{o.Folder}/{o.Role}_portrait.png", PortraitSize, PortraitSize, "Other characters",
                $"Portrait of {o.Who}", cv => FigureRenderer.DrawPortrait(cv, person, PortraitSize));
            // Names from Faces get their underscore here to match the suffixes in Extra, so the
            // stranger has five such portraits plus stranger_portrait_calm.png.
            foreach (var (suffix, ex) in faces.Skip(1).Select(f => ("_" + f.Name, f.Face)).Concat(o.Extra))
                yield return new ArtJob($"Characters/{o.Folder}/{o.Role}_portrait{suffix}.png", PortraitSize, PortraitSize, "Other characters",
                    $"Portrait of {o.Who}, {suffix.TrimStart('_')}", cv => FigureRenderer.DrawPortrait(cv, person with { Face = ex }, PortraitSize));
        }
    }

    /// <summary>The expressions every character is drawn with, by the name the files and the story use.</summary>
    private static readonly (string Name, Expression Face)[] Faces =
    {
        ("neutral", Expression.Neutral), ("happy", Expression.Happy), ("sad", Expression.Sad),
        ("surprised", Expression.Surprised), ("worried", Expression.Worried), ("thoughtful", Expression.Thoughtful),
    };
}
