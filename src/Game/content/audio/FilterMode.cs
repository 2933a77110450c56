/*
 * Selects whether a filter passes low, middle or high frequencies.
 */
namespace CarFootball.Game.Content.Audio;

public enum FilterMode
{
    Lowpass,
    Bandpass,
    Highpass,
}
