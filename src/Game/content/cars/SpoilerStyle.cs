/*
 * Spoiler choices for a car; None is zero, the enum's default.
 */
namespace CarFootball.Game.Content.Cars;

public enum SpoilerStyle
{
    None,
    Lip,
    Wing,
    TallWing,
}
