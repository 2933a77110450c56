using CarFootball.Game.Progression;

namespace Gridline;

/// <summary>The loading bar's menu-side operations: the rocket-pass shortcut and quitting the game.</summary>
public sealed class LoadingBar : Behaviour
{
    /// <summary>The next menu opens at the rocket pass.</summary>
    public void ToRoyalPassScreen() => Prefs.SetInt(SaveKeys.Start, 1);

    public void QuitApplicationFun()
    {
        Log.Info("Quitting the game.");
        Application.Quit();
    }
}
