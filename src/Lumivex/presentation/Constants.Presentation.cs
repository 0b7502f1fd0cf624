/*
 * Gives the view paths and font names that SceneController, ViewWarmUp and Utility look up, so a
 * changed string must still match its resource.
 */
namespace Lumivex;

// Resource paths of the views the game creates by name.
public static partial class Constants
{
    public const string PATH_PREFABS = "Prefabs/";
    public const string PATH_PREFAB_TOP_USER_CONTROL = "Prefabs/prfTopUserControl";
    /// <summary>
    /// ControlBarPath returns this for every UI language but Russian.
    /// </summary>
    public const string PATH_PREFAB_TOP_USER_CONTROL_EN = "Prefabs/prfTopUserControl_en";
    public const string PATH_PREFAB_MESSAGE_BOX = "Prefabs/prfMessageBox";
    public const string PATH_PREFAB_MESSAGE_BOX_EN = "Prefabs/prfMessageBox_en";
    public const string PATH_PREFAB_MESSAGE_BOX_CRISTAL = "Prefabs/prfMessageBoxCristal";
    public const string PATH_PREFAB_MESSAGE_BOX_WARNING = "Prefabs/prfMessageBoxWarning";
    public const string PATH_PREFAB_DEMO_TAVREL = "Prefab/prfDemoTavrel";
    public const string PATH_PREFAB_DEMO_TAVREL_EN = "Prefab/prfDemoTavrel_en";
    public const string NAME_MAIN_SCENE = "Main_Scene";
    /// <summary>
    /// SetLabelFont compares a label's font name with this exactly; a label naming another font
    /// keeps it.
    /// </summary>
    public const string DEFAULT_FONT_PLACEHOLDER = "Arial(default)";
    public const string FONT_AVATAR_NAME = "DessertScript";
}
