using CarFootball.Game.Match;
using CarFootball.Game.Content;
using CarFootball.Game.Car;
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Scenes;

namespace CarFootball.Game;

/// <summary>Registers the game's scenes and resources with a host.</summary>
public static class GameSetup
{
    /// <summary>The scene the executable opens when no --scene is given.</summary>
    public const string StartScene = MenuScene.MainMenuName;

    /// <summary>How long a headless run lasts when --seconds is not given.</summary>
    public const double DefaultHeadlessSeconds = 10.0;

    public static void Install(GameHost host)
    {
        host.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        host.Scenes.Register(Stadium1Scene.Name, Stadium1Scene.Build);
        host.Scenes.Register(Stadium2Scene.Name, Stadium2Scene.Build);
        host.Scenes.Register(Stadium3Scene.Name, Stadium3Scene.Build);
        host.Scenes.Register(Stadium4Scene.Name, Stadium4Scene.Build);
        host.Scenes.Register(Stadium5Scene.Name, Stadium5Scene.Build);
        host.Scenes.Register(Stadium6Scene.Name, Stadium6Scene.Build);
        host.Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        host.Scenes.Register(MenuScene.Name, MenuScene.Build);
        host.Scenes.Register(MenuScene.MainMenuName, MenuScene.Build);
        TextResources.Register(host.Resources);
        Progression.SaveKeys.DeclareRanges(host.Prefs);
        // The player's cars get the ball-game physics; the computer's drive on the kit alone.
        CarFactory.installers.Add(static (car, _, role) =>
        {
            if (role == CarRole.Player) PlayerCarRig.Install(car);
        });
        // The player's car wears what the garage chose for it.
        CarFactory.installers.Add(static (car, design, role) =>
        {
            if (role == CarRole.Player) GarageLook.Fit(car, design.displayName);
        });
        // Every car carries the bonnet and cockpit camera spots.
        CarFactory.installers.Add(static (car, design, _) => CarCameraSpots.Fit(car, design));
        // The other cars wear their side's hue: team-mates the player's, opponents the other.
        CarFactory.installers.Add(static (car, _, role) =>
        {
            if (role == CarRole.Player || car.transform.Find("Body/Model/Shell") is not { } shell) return;
            if (role == CarRole.TeamMate) shell.gameObject.AddComponent<ChooseColorPlayer>();
            else shell.gameObject.AddComponent<ChooseColor>();
        });
        // Every car takes the goal blast and carries the ball camera's turning mount.
        CarFactory.installers.Add(static (car, _, _) => PadsAndCameras.FitCar(car));
        // A soft shadow on the floor below every car.
        CarFactory.installers.Add(static (car, _, _) => DropShadow.Attach(car.transform, 1.7f));
        // Every car aims its touches; the computer's jump at the ball, the player's steers itself on the ball camera.
        CarFactory.installers.Add(static (car, _, role) => AiCars.FitCar(car, role));
        CarResources.Register(host.Resources);
    }
}
