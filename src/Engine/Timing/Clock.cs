namespace Engine;

/// <summary>The running game's wall clock. Game code reads the date and time here and nowhere else.</summary>
public static class Clock
{
    public static DateTime Now => GameHost.Current?.Clock.Now ?? DateTime.Now;
}
