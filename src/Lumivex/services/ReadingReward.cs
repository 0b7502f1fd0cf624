using System.Globalization;
using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Player;
using Lumivex.Shell;
using ModelBookData;

namespace Lumivex.Services;

/// <summary>
/// Crystals earned by reading: when the reader turns an act's last page into its situation, the wallet
/// gets its <see cref="scrobjBill.ReadingScore"/>, with the crystal sound and a short notice. Each act
/// pays once a playthrough: the acts paid for are kept in the preferences beside the balance, so going
/// back a page, loading a save or resuming the autosave before the situation pays nothing again; a new
/// game starts a new playthrough. A position resumed at the situation itself was not read into.
/// </summary>
public sealed class ReadingReward : Script
{
    public const string DEFAULT_PAID_KEY = "BillReadActs";
    public const string PATH_SOUND_CRYSTAL = "Sounds/Effects/Crystal";

    public scrobjBill? Bill;
    public scrobjManagerSoundTracks? managerSoundTracks;

    /// <summary>Preference key of the acts paid for in this playthrough.</summary>
    public string PaidKey = DEFAULT_PAID_KEY;

    /// <summary>The notice for an amount, in the reader's language and the wallet's own unit ("+3 Cr").</summary>
    public static string NoticeText(int crystals) => "+" + scrobjBill.Amount(crystals);

    protected override void OnCreate()
    {
        Listen(GameEvents.PlayerStartSituation, OnSituation);
        Listen(GameEvents.UserRequestNewGame, Forget);
        Listen(GameEvents.UserRequestOpenAt, _ => Forget());
    }

    private void OnSituation(Situation situation)
    {
        var amount = Bill?.ReadingScore ?? 0;
        var player = Tree.FindFirst<PlayerController>();
        if (Bill is null || amount <= 0 || player is null || !ReferenceEquals(player.ReadIntoSituation, situation) || situation.Parent is not Act act)
        {
            return;
        }

        var paid = Read();
        if (!paid.Add(act.Id))
        {
            return;
        }

        // The act is marked with the crystals in one write of the preferences (the balance's setter saves them):
        // a crash neither pays twice nor loses the crystals, and the turn's frame waits for the disk once.
        Prefs.Current.SetString(PaidKey, Joined(paid));
        Bill.RealScore += amount;
        Messenger.Broadcast(GameEvents.BillEarnedByReading, amount, MessengerMode.DONT_REQUIRE_LISTENER);
        if (managerSoundTracks is not null && GameServices.Resources.Load<AudioClip>(PATH_SOUND_CRYSTAL) is { } clip)
        {
            // Played as a clip, so the autosave taken at the situation does not keep it to replay.
            managerSoundTracks.Play(clip, enmModeAudioPlay.SoundEffects);
        }

        // The situation's view is made in the next frames; the notice goes over it.
        StartRoutine(Notice(NoticeText(amount)));
    }

    private IEnumerator<Wait?> Notice(string text)
    {
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        ShortNotice.Show(Tree, text);
    }

    private void Forget()
    {
        var prefs = Prefs.Current;
        if (prefs.HasKey(PaidKey))
        {
            prefs.DeleteKey(PaidKey);
            prefs.Save();
        }
    }

    private HashSet<Guid> Read()
    {
        var paid = new HashSet<Guid>();
        foreach (var word in Prefs.Current.GetString(PaidKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Guid.TryParse(word, CultureInfo.InvariantCulture, out var id))
            {
                paid.Add(id);
            }
        }

        return paid;
    }

    private static string Joined(HashSet<Guid> paid) => string.Join(";", paid.Select(id => id.ToString("D", CultureInfo.InvariantCulture)));
}
