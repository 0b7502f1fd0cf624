/*
 * Shows the heroine's IQ and animates a pending change once. OnStart reads the shared wardrobe:
 * with a non-zero change waiting it writes the previous value and starts a timeline, otherwise it
 * writes the current value, and in both cases it clears the change flag. OnUpdate then polls the
 * player and, once it is no longer playing, has AnimationComplited write the final IQ.
 */
using System.Globalization;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// The heroine's IQ in the control bar. The first display that starts after a change counts from the
/// old value, plays the rise or the fall once and ends on the new value; later displays show the value.
/// </summary>
public sealed class prfIlsaIQ_Constructor : Script
{
    public scptobjWardrobe? wardrobe;
    public Label? txtIQ;
    public Label? txtDeltaPlusIQ;
    public Label? txtDeltaMinusIQ;
    public TimelineAsset? timelinePlus;
    public TimelineAsset? timelineMinus;

    private PlayableDirector? player;
    private bool playerStart;

    public void StartAnimationIQ()
    {
        if (player is null || wardrobe is null)
        {
            return;
        }

        var delta = wardrobe.DeltaIQ;
        SetText(txtDeltaPlusIQ, "+" + delta.ToString(CultureInfo.InvariantCulture));
        SetText(txtDeltaMinusIQ, delta.ToString(CultureInfo.InvariantCulture));
        var timeline = delta > 0 ? timelinePlus : timelineMinus;
        if (timeline is not null)
        {
            player.Play(timeline);
        }

        // Set even without a timeline: OnUpdate then finds the player not playing and writes the
        // final value, so the label leaves the previous IQ.
        playerStart = true;
    }

    /// <summary>
    /// Reads the stored IQ instead of adding the delta, because the wardrobe stops at 0: from 3
    /// with a delta of -5 it shows 0, not -2.
    /// </summary>
    public void AnimationComplited() => SetText(txtIQ, (wardrobe?.IQ ?? 0).ToString(CultureInfo.InvariantCulture));

    protected override void OnStart()
    {
        player = GetComponent<PlayableDirector>();
        if (wardrobe is null)
        {
            return;
        }

        if (wardrobe.IsChanged && wardrobe.DeltaIQ != 0)
        {
            SetText(txtIQ, wardrobe.PrevIQ.ToString(CultureInfo.InvariantCulture));
            StartAnimationIQ();
        }
        else
        {
            SetText(txtIQ, wardrobe.IQ.ToString(CultureInfo.InvariantCulture));
        }

        wardrobe.IsChanged = false;
    }

    protected override void OnUpdate()
    {
        if (playerStart && player is not null && player.State != PlayState.Playing)
        {
            playerStart = false;
            AnimationComplited();
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Exists())
        {
            label!.Text = text;
        }
    }
}
