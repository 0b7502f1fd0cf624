using System.Numerics;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Scene;

namespace Lumivex.Screens;

/// <summary>
/// Zooms a picture between a chosen item and a target rectangle. The director beside it animates
/// <see cref="ScaleOffset"/> from 1 (the picture lies on the item) to 0 (it fills the target); each frame
/// the picture's edges follow that number, forwards or backwards.
/// </summary>
public sealed class AutomationSpoofing : Script
{
    public RectTransform? Spoofing;
    public RectTransform? Source;
    public RectTransform? Target;
    public float ScaleOffset;
    public bool IsBusy;

    private bool flgForward_Back = true;
    private Vector2 baseOffsetMinSpoofing;
    private Vector2 baseOffsetMaxSpoofing;
    private PlayableDirector? player;
    private PlayState prevPlayState = PlayState.Paused;

    public event EventHandler<AutomationEventArgs> Spoofing_Completed = static (_, _) => { };

    /// <summary>Item to full target; ignored while a zoom runs.</summary>
    public void ForwardSpoofing()
    {
        if (IsBusy)
        {
            return;
        }

        flgForward_Back = true;
        Prepare();
        player?.Play();
        IsBusy = true;
    }

    /// <summary>Full target back onto the item; ignored while a zoom runs.</summary>
    public void BackSpoofing()
    {
        if (IsBusy)
        {
            return;
        }

        ScaleOffset = 1;
        flgForward_Back = false;
        player?.Play();
        IsBusy = true;
    }

    protected override void OnCreate() => player = GetComponent<PlayableDirector>();

    protected override void OnStart() => player ??= GetComponent<PlayableDirector>();

    protected override void OnUpdate()
    {
        if (!IsBusy)
        {
            return;
        }

        var factor = flgForward_Back ? ScaleOffset : 1 - ScaleOffset;
        ApplyOffsets(factor);
        var state = player?.State ?? PlayState.Paused;
        if (state != PlayState.Playing && prevPlayState == PlayState.Playing)
        {
            IsBusy = false;
            prevPlayState = state;
            Spoofing_Completed(this, new AutomationEventArgs(flgForward_Back));
            return;
        }

        prevPlayState = state;
    }

    // The source's edges relative to the target's, in the target's own units, so the stretched picture
    // covers the source exactly at ScaleOffset 1 and the target at 0.
    private void Prepare()
    {
        if (Spoofing is null || Source is null || Target is null)
        {
            return;
        }

        Spoofing.Node.SetParent(Target.Node);
        Spoofing.LocalScale = Vector2.One;
        Spoofing.AnchorMin = Vector2.Zero;
        Spoofing.AnchorMax = Vector2.One;
        Spoofing.Pivot = new Vector2(0.5f, 0.5f);
        var source = Source.GetWorldCorners();
        var target = Target.GetWorldCorners();
        var scale = Target.WorldScale;
        baseOffsetMinSpoofing = (source[0] - target[0]) / scale;
        baseOffsetMaxSpoofing = (source[2] - target[2]) / scale;
        ScaleOffset = 1;
        ApplyOffsets(1);
        Spoofing.Node.SetActive(true);
    }

    private void ApplyOffsets(float factor)
    {
        if (Spoofing is null)
        {
            return;
        }

        Spoofing.OffsetMin = baseOffsetMinSpoofing * factor;
        Spoofing.OffsetMax = baseOffsetMaxSpoofing * factor;
    }
}
