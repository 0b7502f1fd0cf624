using Lumivex.Engine.Scene;

namespace Lumivex.Shell;

/// <summary>Shows and hides a pop-up object; its operations are for a template's controls.</summary>
public sealed class SettingsPopUp : Script
{
    public void Open() => Node.SetActive(true);

    public void Close() => Node.SetActive(false);
}
