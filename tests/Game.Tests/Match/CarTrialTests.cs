using CarFootball.Game.Ads;
using CarFootball.Game.Menu;
using CarFootball.Game.Tests.Ads;
using CarFootball.Platform.Loading;
using Engine;
using Engine.Storage;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Match;

/// <summary>
/// The main menu's garage list as its controller will hold it: kept across scene loads and
/// registered where the match screens look. The menu itself is not built yet.
/// </summary>
internal sealed class StandInMenuCars : Behaviour, IMenuCarList
{
    public readonly List<(string resource, bool unlocked)> cars = new();

    public int carCount => cars.Count;

    public bool IsUnlocked(int index) => cars[index].unlocked;

    public string ResourceName(int index) => cars[index].resource;

    protected override void Awake()
    {
        // A restart loads the scene anew. The list has to outlive that, because the restore looks
        // up the own car's name in it.
        DontDestroyOnLoad(gameObject);
        MenuCarList.Register(this);
    }

    /// <summary>
    /// Once the menu object is destroyed the match screens must find no list, which the late-reward
    /// test depends on.
    /// </summary>
    protected override void OnDestroy() => MenuCarList.Unregister(this);
}

public sealed class CarTrialTests : IDisposable
{
    private readonly MatchFixture _match = new();
    private readonly FakeAdHandler _ads = new();
    private GameObject _offer = null!;
    private GameObject _popUp = null!;
    /// <summary>
    /// Read when the screen is configured during Load, not in the constructor, so a test can still
    /// change it beforehand.
    /// </summary>
    private int _sprites = 3;

    public CarTrialTests()
    {
        // The handler is static and would reach into other tests, so Dispose sets it back to null.
        AdManager.Handler = _ads;
        _match.ConfigureScreen = screen =>
        {
            var canvas = UIFactory.CreateCanvas("Trial").transform;
            _offer = new GameObject("TrialOffer", canvas);
            _offer.SetActive(false);
            _popUp = new GameObject("TrialPopUp", canvas);
            _popUp.SetActive(false);
            screen.trialContainer = _offer;
            screen.trialPopUp = _popUp;
            screen.trialCarImage = UIFactory.CreateImage(canvas, "TrialCar", Color.white);
            screen.popUpCarImage = UIFactory.CreateImage(canvas, "PopUpCar", Color.white);
            screen.carSprites = new Sprite?[_sprites];
            for (int i = 0; i < _sprites; i++) screen.carSprites[i] = Sprite.Rectangle("car" + i);
        };
        // The templates the garage names, so the driver can load the car the keys choose.
        foreach (var name in new[] { "Own", "Trial", "Other" })
        {
            string n = name;
            // The path ends in the same name the PlayerVehicle key holds. The template bears that
            // name too, so a test can tell from the player object's name which car was loaded.
            _match.Host.Resources.Register("PlayerVehicles/" + n, () =>
            {
                var template = GameObject.CreateTemplate(n);
                template.tag = "Player";
                template.AddComponent<CarFootball.Platform.Vehicles.CarController>();
                template.AddComponent<Statistics>();
                return template;
            });
        }
    }

    public void Dispose()
    {
        AdManager.Handler = null;
        _match.Dispose();
    }

    private StandInMenuCars Menu(params (string, bool)[] cars)
    {
        // AddComponent runs Awake, so the list is registered while still empty. That does no harm
        // as long as the cars are added before Load, when the offer is chosen.
        var menu = new GameObject("MenuManager").AddComponent<StandInMenuCars>();
        menu.cars.AddRange(cars);
        return menu;
    }

    [Fact]
    public void WithoutTheMenusCarListNoTrialIsOfferedAndTheKeysStay()
    {
        Prefs.SetInt("SelectedVehicle", 1);
        Prefs.SetString("PlayerVehicle", "Trial");
        _match.Load();
        Assert.False(_offer.activeSelf);
        // Six seconds go past the five-second restore, which without a list has no name to put
        // back and must leave both keys as they are.
        _match.Host.RunFor(6);
        Assert.Equal(1, Prefs.GetInt("SelectedVehicle"));
        Assert.Equal("Trial", Prefs.GetString("PlayerVehicle"));
    }

    /// <summary>
    /// Row by row: all unlocked gives no offer; the second and third locked gives index 1; the
    /// first and third locked gives index 0. In the last row only index 2 is locked, but two
    /// sprites cover just 0 and 1, so nothing is offered.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 3, -1)]
    [InlineData(true, false, false, 3, 1)]
    [InlineData(false, true, false, 3, 0)]
    [InlineData(true, true, false, 2, -1)]
    public void TheFirstLockedCarWithAPictureIsOffered(bool first, bool second, bool third, int sprites, int offered)
    {
        _sprites = sprites;
        Menu(("Own", first), ("Trial", second), ("Other", third));
        _match.Load();

        Assert.Equal(offered >= 0, _offer.activeSelf);
        if (offered < 0) return;
        Assert.Equal(offered, _match.Screen.carSpriteInt);
        Assert.Equal("car" + offered, _match.Screen.trialCarImage!.sprite!.name);
        Assert.Equal("car" + offered, _match.Screen.popUpCarImage!.sprite!.name);
    }

    [Fact]
    public void AWatchedTrialDrivesTheNextMatchAndTheOwnCarComesBackFiveRealSecondsIntoIt()
    {
        // currentcar is the index of the player's own car and stays 0 throughout. The other two
        // keys say what the next match loads, and the trial overwrites only those.
        Prefs.SetInt("currentcar", 0);
        Prefs.SetInt("SelectedVehicle", 0);
        Prefs.SetString("PlayerVehicle", "Own");
        Menu(("Own", true), ("Trial", false), ("Other", false));
        _match.Load();
        Assert.True(_offer.activeSelf);

        _match.Screen.CarTrialReward();
        Assert.Contains("rewarded", _ads.Calls);
        Assert.True(_offer.activeSelf, "nothing is granted before the network reports the reward");
        _ads.NetworkRewards();
        Assert.False(_offer.activeSelf);
        Assert.True(_popUp.activeSelf);
        Assert.Equal(1, Prefs.GetInt("SelectedVehicle"));
        Assert.Equal("Trial", Prefs.GetString("PlayerVehicle"));

        _match.Screen.Restart();
        // Waiting for loading to start comes first; otherwise the next wait could be met at once
        // by the old scene, which may still hold a player car.
        _match.Host.RunUntil("the loading screen comes up", () => LoadingScreen.isLoading, 5);
        _match.Host.RunUntil("the trial scene is up with the player's car", () => !LoadingScreen.isLoading && GameObject.FindWithTag("Player") is not null, 10);
        Assert.Equal("Trial", GameObject.FindWithTag("Player")!.name);

        // Paused at once: the restore counts real seconds, not game time.
        _match.Host.RunUntil("the match is racing", () => _match.Driver._raceState == RaceManager.RaceState.Racing, 5);
        _match.Screen.PauseResume();
        Assert.Equal(0f, Time.timeScale);
        // 4.5 s of pause is still short of the restore, and the second after it goes beyond five.
        _match.Host.RunFor(4.5);
        Assert.Equal("Trial", Prefs.GetString("PlayerVehicle"));
        _match.Host.RunFor(1);
        Assert.Equal(0, Prefs.GetInt("SelectedVehicle"));
        Assert.Equal("Own", Prefs.GetString("PlayerVehicle"));
    }

    [Fact]
    public void ATrialWatchedInTheFirstSecondsSurvivesThisMatchsRestoreAndDrivesTheNext()
    {
        Prefs.SetInt("currentcar", 0);
        Prefs.SetInt("SelectedVehicle", 0);
        Prefs.SetString("PlayerVehicle", "Own");
        Menu(("Own", true), ("Trial", false), ("Other", false));
        _match.Load();
        _match.Host.RunFor(1);
        // The reward arrives one second in, before this match's own restore is due. That restore
        // may undo only a trial the match began with, so the new one has to last until the next
        // match, whose restore then brings back "Own".
        _match.Screen.CarTrialReward();
        _ads.NetworkRewards();

        // This match's restore, 5 s in, must not take back what was granted after the match began.
        _match.Host.RunFor(6);
        Assert.Equal(1, Prefs.GetInt("SelectedVehicle"));
        Assert.Equal("Trial", Prefs.GetString("PlayerVehicle"));

        _match.Screen.Restart();
        _match.Host.RunUntil("the loading screen comes up", () => LoadingScreen.isLoading, 5);
        _match.Host.RunUntil("the scene is up with the player's car", () => !LoadingScreen.isLoading && GameObject.FindWithTag("Player") is not null, 10);
        Assert.Equal("Trial", GameObject.FindWithTag("Player")!.name);
        _match.Host.RunFor(6);
        Assert.Equal("Own", Prefs.GetString("PlayerVehicle"));
        Assert.Equal(0, Prefs.GetInt("SelectedVehicle"));
    }

    [Fact]
    public void AChosenCarTheListNoLongerHoldsIsLeftAlone()
    {
        // Index 7 lies outside a list of one car. The restore must skip it without failing and
        // must not write SelectedVehicle.
        Prefs.SetInt("currentcar", 7);
        Prefs.SetString("PlayerVehicle", "Own");
        Menu(("Own", true));
        _match.Load();
        _match.Host.RunFor(6);
        Assert.Equal("Own", Prefs.GetString("PlayerVehicle"));
        Assert.False(Prefs.HasKey("SelectedVehicle"));
    }

    [Fact]
    public void ARewardArrivingAfterTheMenuWentAwayPromisesNoCar()
    {
        Prefs.SetString("PlayerVehicle", "Own");
        var menu = Menu(("Own", true), ("Trial", false));
        _match.Load();
        _match.Screen.CarTrialReward();
        EngineObject.Destroy(menu.gameObject);
        // The step lets the destruction go through, so OnDestroy has unregistered the list before
        // the reward arrives. The offer still closes, but no pop-up shows and no key is written.
        _match.Host.Step();
        _ads.NetworkRewards();
        Assert.False(_offer.activeSelf);
        Assert.False(_popUp.activeSelf);
        Assert.Equal("Own", Prefs.GetString("PlayerVehicle"));
        Assert.False(Prefs.HasKey("SelectedVehicle"));
    }
}
