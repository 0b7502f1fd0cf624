using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// The view templates the game's scripts know, with the parameters each one binds, and the kind a
/// parameter name has when the source does not tag it. Templates not listed here are allowed; their
/// parameters are simply not checked.
/// </summary>
internal static class ViewTemplateCatalog
{
    public const string DefaultSituationTemplate = "prfPopUpSituations";
    public const string DefaultChoiceTemplate = "prfChoiseText";

    private static readonly string[] _characterCommon = ["BackgroundImage", "TeletypeInput_Enabled"];
    private static readonly string[] _twoHero = [.. _characterCommon, "SubtitleText", "AvatarText", "AvatarImage", "Hero_Left_Image", "Hero_Right_Image"];
    private static readonly string[] _threeHero = [.. _twoHero, "Hero_Center_Image"];

    private static readonly Dictionary<string, string[]> _templates = new(StringComparer.Ordinal)
    {
        ["prfBackgroundOnly"] = _characterCommon,
        ["prfBackgroundOnlyChangeVirtualAvatar"] = [.. _characterCommon, "NumberAvatarImageInWardrobe"],
        ["prfTwoHero"] = _twoHero,
        ["prfThreeHero"] = _threeHero,
        ["prfShakePhone"] = [.. _threeHero, "PhoneImage"],
        ["prfDiary"] = [.. _characterCommon, "SubtitleText"],
        ["prfPhone"] = [.. _characterCommon, "AvatarAbonent_Image", "AvatarHost_Image", "Prev_Dialog_Text", "PrevStartCallAbonent_Bool", "Dialog_Text", "StartCallAbonent_Bool"],
        ["prfWardrobe"] = _characterCommon,
        ["prfHairs"] = _characterCommon,
        ["prfAdBackgroundOnly"] = _characterCommon,
        ["prfAdUmbrixPicture"] = [.. _characterCommon, "ButtonNormalImage", "ButtonPressedImage"],
        ["prfAdUmbrix"] = ["TeletypeInput_Enabled"],
        ["prfPopUpSituations"] = ["Title"],
        ["prfChoiseText"] = ["Meaning"],
        ["prfChoiseTextCristal"] = ["Meaning", "Price"],
        ["prfChoiseAnswer"] = ["Meaning", "Price"],
    };

    private static readonly Dictionary<string, EnmTypeProperty> _kinds = new(StringComparer.Ordinal)
    {
        ["BackgroundImage"] = EnmTypeProperty.Sprite,
        ["Hero_Left_Image"] = EnmTypeProperty.Sprite,
        ["Hero_Center_Image"] = EnmTypeProperty.Sprite,
        ["Hero_Right_Image"] = EnmTypeProperty.Sprite,
        ["AvatarImage"] = EnmTypeProperty.Sprite,
        ["PhoneImage"] = EnmTypeProperty.Sprite,
        ["AvatarAbonent_Image"] = EnmTypeProperty.Sprite,
        ["AvatarHost_Image"] = EnmTypeProperty.Sprite,
        ["ButtonNormalImage"] = EnmTypeProperty.Sprite,
        ["ButtonPressedImage"] = EnmTypeProperty.Sprite,
        ["SubtitleText"] = EnmTypeProperty.RichText,
        ["Dialog_Text"] = EnmTypeProperty.RichText,
        ["Prev_Dialog_Text"] = EnmTypeProperty.RichText,
        ["AvatarText"] = EnmTypeProperty.SimpleText,
        ["Title"] = EnmTypeProperty.SimpleText,
        ["Meaning"] = EnmTypeProperty.SimpleText,
        ["Price"] = EnmTypeProperty.Integer,
        ["NumberAvatarImageInWardrobe"] = EnmTypeProperty.Integer,
        ["TeletypeInput_Enabled"] = EnmTypeProperty.Bool,
        ["StartCallAbonent_Bool"] = EnmTypeProperty.Bool,
        ["PrevStartCallAbonent_Bool"] = EnmTypeProperty.Bool,
    };

    /// <summary>The templates whose parameters are checked.</summary>
    public static IEnumerable<string> TemplateNames => _templates.Keys;

    /// <summary>The kind of an untagged parameter: what its well-known name implies, else plain text.</summary>
    public static EnmTypeProperty DefaultKind(string parameterName) =>
        _kinds.TryGetValue(parameterName, out var kind) ? kind : EnmTypeProperty.SimpleText;

    /// <summary>The parameters a known template binds, or null for a template this tool does not know.</summary>
    public static IReadOnlyCollection<string>? ParametersOf(string templatePath)
    {
        var name = templatePath.Replace('\\', '/');
        var slash = name.LastIndexOf('/');
        if (slash >= 0)
        {
            name = name[(slash + 1)..];
        }

        if (name.EndsWith("_en", StringComparison.Ordinal))
        {
            name = name[..^3];
        }

        return _templates.TryGetValue(name, out var parameters) ? parameters : null;
    }
}
