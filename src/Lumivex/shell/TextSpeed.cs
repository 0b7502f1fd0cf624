using Lumivex.Hosting;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Shell;

/// <summary>
/// How fast the typewriter types, in characters a second, as the settings' slider stores it. The
/// slider's top end is <see cref="Instant"/>: that is the typewriter switched off. A reader who never
/// moved the slider types at the phone game's pace, one character every <see cref="TeletypeInput.STEP_SECONDS"/>.
/// </summary>
public static class TextSpeed
{
    public const string TEXT_SPEED_VALUE = "TextSpeedCharsPerSecond";
    public const float Slowest = 10;
    public const float Fastest = 100;

    /// <summary>The slider's end past <see cref="Fastest"/>: the whole page at once.</summary>
    public const float Instant = 110;

    public static float Default => (float)(1 / TeletypeInput.STEP_SECONDS);

    /// <summary>The stored speed, never instant: the typewriter switch says whether it types at all.</summary>
    public static float CharactersPerSecond =>
        Math.Clamp(Prefs.Current.GetFloat(TEXT_SPEED_VALUE, Default), Slowest, Fastest);

    public static bool TypewriterOn =>
        bool.TryParse(Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, Constants.TELETYPE_EFFECT_DEFAULT), out var on) && on;

    /// <summary>
    /// Characters to show at each step and the wait between steps for <paramref name="charactersPerSecond"/>.
    /// Steps stay no shorter than the phone game's, so a fast speed shows several characters a step
    /// instead of asking for steps shorter than a frame.
    /// </summary>
    public static (int Characters, double Seconds) Step(float charactersPerSecond)
    {
        if (Math.Abs(charactersPerSecond - Default) < 0.01f)
        {
            return (1, TeletypeInput.STEP_SECONDS);
        }

        var cps = Math.Clamp(charactersPerSecond, Slowest, Fastest);
        var characters = Math.Max(1, (int)Math.Round(cps * TeletypeInput.STEP_SECONDS));
        return (characters, characters / (double)cps);
    }

    /// <summary>The step of the stored speed.</summary>
    public static (int Characters, double Seconds) CurrentStep() =>
        Prefs.Current.HasKey(TEXT_SPEED_VALUE) ? Step(CharactersPerSecond) : (1, TeletypeInput.STEP_SECONDS);

    /// <summary>Stores a slider position: the end switches the typewriter off, anywhere else sets the speed and switches it on.</summary>
    public static void Store(float sliderValue)
    {
        var prefs = Prefs.Current;

        // The stretch past the fastest speed is the end's: nearer the end it is instant.
        if (sliderValue >= (Fastest + Instant) / 2)
        {
            prefs.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
            return;
        }

        prefs.SetFloat(TEXT_SPEED_VALUE, Math.Clamp(sliderValue, Slowest, Fastest));
        prefs.SetString(Constants.TELETYPE_EFFECT_ENABLED, "True");
    }

    /// <summary>Where the slider stands for the stored preferences.</summary>
    public static float SliderValue => TypewriterOn ? CharactersPerSecond : Instant;
}
