using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Progress;

/// <summary>
/// The on/off steps shared by both forms of fast-forwarding: turning it on remembers the typewriter
/// preference, switches the typewriter off and takes the first step; turning it off puts the preference back.
/// </summary>
internal sealed class FastForwardSwitch
{
    private string _prevTeletype = Constants.TELETYPE_EFFECT_DEFAULT;

    public bool IsOn { get; private set; }

    public void Set(bool value)
    {
        if (IsOn == value)
        {
            return;
        }

        IsOn = value;
        if (!value)
        {
            Prefs.Current.SetString(Constants.TELETYPE_EFFECT_ENABLED, _prevTeletype);
            return;
        }

        _prevTeletype = Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, Constants.TELETYPE_EFFECT_DEFAULT);
        Prefs.Current.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
    }
}
