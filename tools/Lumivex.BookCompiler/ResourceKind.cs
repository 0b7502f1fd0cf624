namespace Lumivex.BookCompiler;

internal enum ResourceKind
{
    Picture,
    Sound,
    ViewTemplate,

    /// <summary>"VIRTUAL:&lt;expression&gt;": that expression's portrait of every look in the wardrobe; the path is the expression.</summary>
    HeroineExpression,
}
