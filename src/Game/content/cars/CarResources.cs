/*
 * Maps resource paths to functions that build the car and marker templates, so registering
 * constructs no car by itself. Garage designs become player cars, while the two shape lists are
 * looked up in the catalogue and built as team-mates or opponents under their own folders.
 */
namespace CarFootball.Game.Content.Cars;

/// <summary>Registers the car and marker templates as resources.</summary>
public static class CarResources
{
    public const string TeamMateFolder = "AiVehicles/PlayerAi/";
    public const string OpponentFolder = "AiVehicles/AI/";
    public const string PlayerPointer = "Markers/PlayerPointer";
    public const string OpponentPointer = "Markers/OpponentPointer";
    public const string NameLabel = "Markers/RacerName";

    public static void Register(ResourceRegistry resources)
    {
        foreach (var design in CarCatalog.Garage)
        {
            var s = design;
            resources.Register(CarCatalog.ResourceFolder + s.resourceName, () => CarFactory.Build(s, CarRole.Player));
        }
        foreach (var shape in CarCatalog.TeamMateShapes)
        {
            // Every listed shape must exist in the catalogue: the ! only silences the compiler,
            // and a null would surface when the template is built, not here.
            var s = CarCatalog.Find(shape)!;
            resources.Register(TeamMateFolder + shape, () => CarFactory.Build(s, CarRole.TeamMate, "Mate " + s.resourceName));
        }
        foreach (var shape in CarCatalog.OpponentShapes)
        {
            var s = CarCatalog.Find(shape)!;
            resources.Register(OpponentFolder + shape, () => CarFactory.Build(s, CarRole.Opponent, "Rival " + s.resourceName));
        }
        resources.Register(PlayerPointer, MarkerFactory.PlayerPointer);
        resources.Register(OpponentPointer, MarkerFactory.OpponentPointer);
        resources.Register(NameLabel, MarkerFactory.NameLabel);
    }
}
