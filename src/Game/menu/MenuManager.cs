/*
 * Runs the menu from one number, state: button handlers change it and call UpdateUI, which shows
 * the matching panel, fills its texts and raises refreshed. Awake restores saved choices into the
 * lists and controls, Start picks the first screen, and Update does the frame work while the menu
 * scene is the active one. A size button leads through Launch, FindMatch and a timed wait to Play,
 * which saves the match settings and loads the stadium. Purchases go from Buy through the shared
 * prompt to AcceptPrompt. Customization is previewed directly on the car's materials, with the
 * former look remembered until it is applied or reverted.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Content;
using CarFootball.Game.Match;
using CarFootball.Game.Menu;
using CarFootball.Game.Progression;
using CarFootball.Platform.Ads;
using CarFootball.Platform.Analytics;
using CarFootball.Platform.Loading;
using CarFootball.Game.Racekit;
using Engine.Rendering;

namespace Gridline;

/// <summary>
/// The main menu's controller: one numbered state per screen, the navigation between them, the
/// shared prompt, the settings controls, the match launch and the garage (cars on the turntable,
/// team colours, buying and ad unlocks, body-colour and rim customization). It outlives the menu
/// scene so that a match can still read its car and stadium lists.
/// </summary>
public sealed class MenuManager : Behaviour, IMenuCarList
{
    public Slider? blueSlider;
    public Slider? orangeSlider;
    public Image? previewImage;
    public GameObject? wheelSpawner;
    public List<GameObject> menuStadiums = new();

    private static readonly HostLocal<MenuManager?> InstanceSlot = new();

    /// <summary>The live controller, or null once its object is gone.</summary>
    public static MenuManager? instance
    {
        get => InstanceSlot.Value ? InstanceSlot.Value : null;
        set => InstanceSlot.Value = value;
    }

    public List<Color> blueColors = new();
    public List<Color> orangeColors = new();
    public Texture? albedox2;
    /// <summary>
    /// The screen shown: 0 main, 1 garage, 2 tracks, 3 customize, 4 settings, 5 no panel while a
    /// match loads, 6 stadiums, 7 finding a match, 9 wheels, 10 modes, 11 opponents, 12 training,
    /// 13 shop, 14 tournament, 15 rocket pass, 16 picture preview, 17 and 18 car preview. UpdateUI
    /// has no case for 8, so that value would leave the panels as they were.
    /// </summary>
    public int state;
    public List<MenuVehicle> menuVehicles = new();
    public List<MenuTrack> menuTracks = new();
    public List<VisualUpgrade> bodyColors = new();
    public List<VisualUpgrade> rims = new();
    public GameObject? mainPanel;
    public GameObject? vehicleSelectPanel;
    public GameObject? trackSelectPanel;
    public int indexTrack;
    public GameObject? customizePanel;
    public GameObject? vehicleStats;
    public GameObject? settingsPanel;
    public GameObject? promptPanel;
    public GameObject? loadingPanel;
    public GameObject? leagueSelection;
    public GameObject? findingMatch;
    public GameObject? ballSelect;
    public GameObject? wheelsCustomization;
    public GameObject? modeselection;
    public GameObject? chooseopponent;
    public GameObject? traningPanel;
    public GameObject? itemShop;
    public GameObject? tornamentPanel;
    public GameObject? rocketPass;
    public GameObject? preview;
    public GameObject? previewNormal;
    public Text? playerCurrency;
    public Text? playerTrophies;
    public Text? playerCurrencystadium;
    public Text? playerCurrencypreview;
    public Text? menuState;
    public Text? vehicleName;
    public GameObject? selectVehicleButton;
    public GameObject? buyVehicleButton;
    public GameObject? customizeButton;
    public Image? speed;
    public Image? accel;
    public Image? handling;
    public Image? braking;
    public Image? trackImage;
    public Text? trackName;
    public Text? raceType;
    public Text? lapCount;
    public Text? playerAiCount;
    public Text? aiDifficulty;
    public Text? bestTime;
    public Text? trackLength;
    public GameObject? raceButton;
    public GameObject? buyTrackButton;
    public GameObject? apply;
    public GameObject? buy;
    public GameObject? colorsPanel;
    /// <summary>
    /// The cart's total, recomputed by CartDetails from the three prices below; Buy and
    /// AcceptPrompt rely on the last refresh of the customize screen having set it.
    /// </summary>
    public int incartCr;
    public int bodyColPrice;
    public int rimPrice;
    public int upgradePrice;
    /// <summary>
    /// A position in bodyColors, not the option's ID, with -1 for no choice; selectedRimID is the
    /// same for rims.
    /// </summary>
    public int selectedColorID = -1;
    public int selectedRimID = -1;
    public int selectedUpgradeID = -1;
    public InputField? playerName;
    public Slider? masterVolume;
    public Dropdown? graphicLevel;
    public Toggle? mobileTouchSteer;
    public Toggle? mobileTiltSteer;
    public Toggle? mobileAutoAcceleration;
    public bool applyExpensiveGraphicChanges;
    public Text? promptTitle;
    public Text? promptText;
    public Button? accept;
    public Button? cancel;
    public Text? itemPrice;
    public Image? locked;
    public Image? cart;
    public GameObject? nextArrow;
    public GameObject? prevArrow;
    public bool autoRotateVehicles = true;
    public bool rotateVehicleByDrag = true;
    public float rotateSpeed = 5f;
    public int maxOpponents = 5;
    public int raceTypes = 7;
    public int vehicleIndex;
    /// <summary>
    /// The car shown before the latest switch; CycleVehicles copies its rotation to the new one.
    /// </summary>
    public int prevVehicleIndex;
    public int trackIndex;
    public int raceTypeIndex = 1;
    public int aiDiffIndex = 1;
    public AsyncOperation? async;
    /// <summary>
    /// The screen that settings was opened from, restored when settings closes.
    /// </summary>
    public int previousState;
    /// <summary>
    /// True from a press that hits the shown car until the button is released; while it holds, a
    /// touch drag turns the car.
    /// </summary>
    public bool raycastTarget;
    /// <summary>
    /// The value autoRotateVehicles had in Start. Holding the car switches the live flag off, and
    /// this copy tells whether to switch it on again.
    /// </summary>
    public bool _autoRotate;
    public float rotateDir = 1f;
    /// <summary>
    /// The body texture to go back to when a previewed finish is dropped; null when none is held,
    /// which is also the case for a body that had no texture.
    /// </summary>
    public Texture? lastColTex;
    public Texture? lastRimTex;
    /// <summary>
    /// The garage position that Back shows again when it leaves the preview of state 16.
    /// </summary>
    public int h;
    public int wheelBackIndex;
    public int stadiumIndex;
    public GameObject? blueCar;
    public GameObject? orangeCar;
    /// <summary>
    /// Set when a rewarded ad is requested and cleared once its unlock has started, so a repeated
    /// callback does not start a second unlock.
    /// </summary>
    public bool rewarding;
    public Text? rewardedAdText;
    public Image? fillbar;
    public Text? fillBarText;
    /// <summary>
    /// The share of the bar that drains per second: 0.1 would empty a full bar in ten seconds.
    /// </summary>
    public float fillAmount;
    public List<GameObject> rewardedCard = new();
    public GameObject? servingAdPanel;
    public NativeAdHolder? nativeAd;
    /// <summary>
    /// Holds one of two things: the car shown before car() switched, for Back from state 18, or the
    /// garage position a reward card promises, for cards().
    /// </summary>
    public int tempindex;

    /// <summary>Quits the game when the player confirms; set by the scene (the loading bar's quit).</summary>
    public Action? quitAction;

    /// <summary>Runs after every refresh, for screens of other components that follow the state (the focus, say).</summary>
    public event Action? refreshed;

    public const string ButtonSound = "Button";

    /// <summary>The pad's back (view) button steps back like Escape and B.</summary>
    public const string PadBackButton = "Back";
    public const string QuitTitle = "QUIT";
    public const string QuitText = "Quit the game?";

    // Rim looks are tints: the colour is what a revert must bring back along with the texture.
    private Color? _lastRimColor;
    /// <summary>
    /// The scene this controller woke in. It is compared with the active scene to tell whether the
    /// menu is still the one on screen.
    /// </summary>
    private string _sceneName = "";
    private bool _editing;
    /// <summary>
    /// Starts at a value no real balance should have, so the first frame writes the text.
    /// </summary>
    private int _coinsShown = int.MinValue;
    private Text? _coinsText;
    private int _cardShown = -1;

    // ---- lifecycle ----------------------------------------------------------------------------

    protected override void Awake()
    {
        // The controller whose panels are on screen answers; an earlier one kept from a past menu goes.
        var earlier = instance;
        // Destruction of the earlier controller does not disturb the registrations made next: its
        // OnDestroy releases the instance slot and the car list only where they still refer to
        // itself.
        if (earlier is not null && !ReferenceEquals(earlier, this)) Destroy(earlier.gameObject);
        instance = this;
        MenuCarList.Register(this);
        _sceneName = SceneManager.GetActiveScene().name ?? "";

        // Coins first: a store without them is a new profile and is wiped, which must not take the keys below with it.
        PlayerData.LoadCurrency();
        PlayerData.LoadTrophies();

        // The confirmed car wins over the last selected one: with SelectedVehicle 3 and CurrentCar
        // 1 the menu opens on 1. If CurrentCar is missing it opens on 0.
        if (Prefs.HasKey(SaveKeys.SelectedVehicle))
        {
            int current = Prefs.GetInt(SaveKeys.CurrentCar, 0);
            if (Prefs.GetInt(SaveKeys.SelectedVehicle) != current) Prefs.SetInt(SaveKeys.SelectedVehicle, current);
        }
        else Prefs.SetInt(SaveKeys.SelectedVehicle, 0);

        if (Prefs.HasKey(SaveKeys.SelectedVehicle)) vehicleIndex = VehicleOrFirst(Prefs.GetInt(SaveKeys.SelectedVehicle));
        // The saved values are put into the controls without notifying, so that restoring a
        // setting does not run the handlers that save it.
        if (masterVolume) masterVolume!.SetValueWithoutNotify(Prefs.GetFloat(SaveKeys.MasterVolume, SaveKeys.DefaultMasterVolume));
        if (Prefs.HasKey(SaveKeys.GraphicLevel)) SetGraphicsQuality(Prefs.GetInt(SaveKeys.GraphicLevel));
        if (playerName && Prefs.HasKey(SaveKeys.PlayerName)) playerName!.text = Prefs.GetString(SaveKeys.PlayerName);
        if (mobileAutoAcceleration) mobileAutoAcceleration!.SetIsOnWithoutNotify(Prefs.GetString(SaveKeys.AutoAcceleration) == "True");
        string control = Prefs.GetString(SaveKeys.MobileControlType);
        if (mobileTouchSteer) mobileTouchSteer!.SetIsOnWithoutNotify(control == "Touch");
        if (mobileTiltSteer) mobileTiltSteer!.SetIsOnWithoutNotify(control == "Tilt");
        // The vehicle index must be settled before these calls, because LoadCustomizations ends by
        // reading ownership for the shown car.
        CheckForUnlockedVehiclesAndTracks();
        LoadCustomizations();
        ShowSide();

        if (!Prefs.HasKey(SaveKeys.SelectedStadium)) Prefs.SetInt(SaveKeys.SelectedStadium, 0);

        AdManager.HideMREC();
        // A one-time request left in the preferences: the ad is shown at this menu opening and the
        // flag cleared, so the next opening shows none unless it is set again.
        if (Prefs.GetInt(SaveKeys.IntAd) == 1)
        {
            AdManager.ShowInterstitial();
            Prefs.SetInt(SaveKeys.IntAd, 0);
        }
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // Both defaults also write the side. On a new profile both blocks run in turn, so the side
        // is 0 and then 1, and the menu opens on the orange side.
        if (!Prefs.HasKey(SaveKeys.BlueColor))
        {
            Prefs.SetFloat(SaveKeys.BlueColor, SaveKeys.DefaultBlueColor);
            Prefs.SetInt(SaveKeys.Stadium, 0);
        }
        if (!Prefs.HasKey(SaveKeys.OrangeColor))
        {
            Prefs.SetFloat(SaveKeys.OrangeColor, SaveKeys.DefaultOrangeColor);
            Prefs.SetInt(SaveKeys.Stadium, 1);
        }
        // Repeated from Awake, where a new profile had no side saved yet and the buttons were left
        // untouched.
        ShowSide();
        if (blueSlider) blueSlider!.SetValueWithoutNotify(Prefs.GetFloat(SaveKeys.BlueColor));
        if (orangeSlider) orangeSlider!.SetValueWithoutNotify(Prefs.GetFloat(SaveKeys.OrangeColor));

        stadiumIndex = Prefs.GetInt(SaveKeys.SelectedStadium);
        // A saved stadium outside the list shows the first one; the preference itself is not
        // rewritten here.
        if (stadiumIndex < 0 || stadiumIndex >= menuStadiums.Count) stadiumIndex = 0;
        for (int i = 0; i < menuStadiums.Count; i++)
            if (menuStadiums[i]) menuStadiums[i].SetActive(i == stadiumIndex);

        // The rocket-pass shortcut leaves this flag for the next menu. It is cleared at once so
        // that a later opening starts on the main panel.
        if (Prefs.GetInt(SaveKeys.Start) == 1)
        {
            state = 15;
            Prefs.SetInt(SaveKeys.Start, 0);
        }
        else state = 0;

        ShowOnly(vehicleIndex);
        UpdateUI();

        // Listeners are added after the saved volume and name are in place, so from here on they
        // report the player's changes.
        if (masterVolume) masterVolume!.onValueChanged.AddListener(_ => SetMasterVolFromSlider());
        if (playerName) playerName!.onEndEdit.AddListener(_ => SetPlayerNameFromInputField());
        if (graphicLevel) graphicLevel!.onValueChanged.AddListener(_ => GetGrahicLevelFromDropdown());
        if (mobileAutoAcceleration) mobileAutoAcceleration!.onValueChanged.AddListener(_ => ToggleAutoAccel());
        if (graphicLevel) graphicLevel!.value = QualitySettings.GetQualityLevel();

        ClearSelections();
        _autoRotate = autoRotateVehicles;
    }

    protected override void OnDestroy()
    {
        // Both releases check identity first: a newer controller may already hold the slots when
        // this one is destroyed.
        MenuCarList.Unregister(this);
        if (ReferenceEquals(InstanceSlot.Value, this)) InstanceSlot.Value = null;
    }

    // The menu's own frame work; once a match scene is up the controller only keeps its lists.
    private bool InMenuScene => SceneManager.GetActiveScene().name == _sceneName && !LoadingScreen.isLoading;

    protected override void Update()
    {
        // The text is rebuilt only when the count changes: steady frames allocate nothing.
        if (playerCurrency && (PlayerData.currency != _coinsShown || !ReferenceEquals(playerCurrency, _coinsText)))
        {
            // The text object is remembered with the count, so a replaced text is filled even
            // though the balance did not change. This part runs before the scene check and so also
            // during a match.
            _coinsShown = PlayerData.currency;
            _coinsText = playerCurrency;
            playerCurrency!.text = ScreenTheme.Thousands(_coinsShown);
        }
        if (!InMenuScene) return;
        CardTimer();
        // Escape that closes the graphics list or leaves the name field is theirs, not a step back.
        if ((Input.GetButtonDown("Cancel") || Input.GetButtonDown(PadBackButton)) && !_editing && !Editing()) Escape();
        Rotation();
        TeamColour();
        StatBars();
        Cards();
    }

    /// <summary>
    /// Keeps this frame's answer for the next Update. A control that handles Escape earlier in that
    /// frame no longer counts as being edited, and without the older answer the same key press
    /// would also step back.
    /// </summary>
    protected override void LateUpdate() => _editing = Editing();

    private bool Editing() => (graphicLevel && graphicLevel!.IsExpanded) || (playerName && playerName!.isFocused);

    // Escape: a prompt on screen is cancelled; otherwise back, and on the main panel the quit question.
    private void Escape()
    {
        // The prompt comes first: the press closes it and the screen beneath stays where it is.
        if (promptPanel && promptPanel!.activeSelf)
        {
            ClosePromptPanel();
            return;
        }
        // Read before Back changes the state. From the garage, Back leads to state 0, and a later
        // read would ask to quit on the same press.
        bool onMain = state == 0;
        Back();
        if (onMain) AskToQuit();
    }

    public void AskToQuit()
    {
        if (accept)
        {
            // The prompt and its two buttons are shared by all questions, so the old listeners go
            // first; otherwise accepting this one would also run an earlier question's action.
            accept!.onClick.RemoveAllListeners();
            accept.onClick.AddListener(Quit);
        }
        if (cancel)
        {
            cancel!.gameObject.SetActive(true);
            cancel.onClick.RemoveAllListeners();
            cancel.onClick.AddListener(ClosePromptPanel);
        }
        // The prompt is opened before cancel is selected because opening raises refreshed, and a
        // focus listener such as MenuFocus then moves the focus to the prompt's own first control.
        // The selection below has to come last to win.
        CreatePromptPanel(QuitTitle, QuitText);
        // Enter on the question keeps the game running.
        if (cancel && EventSystem.current is { } events) events.SetSelectedGameObject(cancel!.gameObject);
    }

    private void Quit()
    {
        ClosePromptPanel();
        quitAction?.Invoke();
    }

    // ---- the refresh --------------------------------------------------------------------------

    public void UpdateUI()
    {
        // First come the parts that depend on the state number alone, then the panel of the
        // current state. Code that changes state, prices or ownership must call this afterwards,
        // since nothing here watches those fields.
        if (playerCurrencystadium) playerCurrencystadium!.text = ScreenTheme.Thousands(PlayerData.currency);
        if (playerCurrencypreview) playerCurrencypreview!.text = ScreenTheme.Thousands(PlayerData.currency);
        if (playerTrophies) playerTrophies!.text = Prefs.GetInt(SaveKeys.Trophies).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cart) cart!.enabled = state == 3;
        SetActive(nextArrow, state is 1 or 2);
        SetActive(prevArrow, state is 1 or 2);
        SetActive(vehicleStats, state is 1 or 3);

        switch (state)
        {
            case 0:
                Show(mainPanel);
                Design("Main Menu");
                if (itemPrice) itemPrice!.text = "";
                if (locked) locked!.enabled = false;
                if (vehicleName && Current is { } v0) vehicleName!.text = v0.name;
                break;
            case 1:
                Show(vehicleSelectPanel);
                Title("VEHICLE SELECT");
                Design("Garage");
                GarageDetails();
                break;
            case 2:
                Show(trackSelectPanel);
                Title("TRACK SELECT");
                TrackDetails();
                break;
            case 3:
                Show(customizePanel);
                Title("CUSTOMIZE");
                CartDetails();
                break;
            case 4:
                Show(settingsPanel);
                Title("SETTINGS");
                Design("Setting");
                break;
            case 5:
                // Null hides the sixteen panels while the match scene loads.
                Show(null);
                break;
            case 6:
                Show(leagueSelection);
                Design("Stadium Select");
                break;
            case 7:
                Show(findingMatch);
                break;
            case 9:
                Show(wheelsCustomization);
                break;
            case 10:
                Show(modeselection);
                Design("Mode Selection");
                break;
            case 11:
                Show(chooseopponent);
                Design("Opponent Selection");
                break;
            case 12:
                Show(traningPanel);
                break;
            case 13:
                Show(itemShop);
                Design("Item Shop");
                break;
            case 14:
                Show(tornamentPanel);
                break;
            case 15:
                Show(rocketPass);
                Design("Rocket Pass");
                break;
            case 16:
                Show(preview);
                break;
            // The two previews share a panel. State 18 adds the count of ads that unlock the car.
            case 17:
            case 18:
                Show(previewNormal);
                if (itemPrice && Current is { } v)
                    itemPrice!.text = Owned(v) ? "" : ScreenTheme.Thousands(v.price) + " Cr";
                if (state == 18 && rewardedAdText && Current is { } ad)
                    rewardedAdText!.text = "Watch " + ad.ads + " Ads to Unlock";
                break;
        }
        // Raised last, so that listeners find panels and buttons in their final state: the focus,
        // for one, looks for the first usable action on the open panel.
        refreshed?.Invoke();
    }

    // Shows one of the sixteen panels and hides the others (null hides all of them).
    private void Show(GameObject? shown)
    {
        // Panels are compared by identity. If the wanted panel was not set in the scene, its own
        // comparison is null with null, which SetActive ignores, and the others are still hidden.
        SetActive(mainPanel, ReferenceEquals(shown, mainPanel));
        SetActive(vehicleSelectPanel, ReferenceEquals(shown, vehicleSelectPanel));
        SetActive(trackSelectPanel, ReferenceEquals(shown, trackSelectPanel));
        SetActive(customizePanel, ReferenceEquals(shown, customizePanel));
        SetActive(settingsPanel, ReferenceEquals(shown, settingsPanel));
        SetActive(leagueSelection, ReferenceEquals(shown, leagueSelection));
        SetActive(findingMatch, ReferenceEquals(shown, findingMatch));
        SetActive(wheelsCustomization, ReferenceEquals(shown, wheelsCustomization));
        SetActive(modeselection, ReferenceEquals(shown, modeselection));
        SetActive(chooseopponent, ReferenceEquals(shown, chooseopponent));
        SetActive(traningPanel, ReferenceEquals(shown, traningPanel));
        SetActive(itemShop, ReferenceEquals(shown, itemShop));
        SetActive(tornamentPanel, ReferenceEquals(shown, tornamentPanel));
        SetActive(rocketPass, ReferenceEquals(shown, rocketPass));
        SetActive(preview, ReferenceEquals(shown, preview));
        SetActive(previewNormal, ReferenceEquals(shown, previewNormal));
        if (shown is not null && ReferenceEquals(shown, customizePanel)) SetActive(colorsPanel, true);
    }

    private void Title(string title)
    {
        if (menuState) menuState!.text = title;
    }

    /// <summary>
    /// Called from the refresh, so a screen that names an event sends it again with each refresh
    /// while it is open, not just on entering.
    /// </summary>
    private static void Design(string name) => GameAnalytics.NewDesignEvent(name);

    private void GarageDetails()
    {
        // An owned car offers select and customize, a locked one offers its price and buy; with an
        // empty garage the old texts stay.
        if (Current is not { } v) return;
        bool owned = Owned(v);
        if (vehicleName) vehicleName!.text = v.name;
        if (itemPrice) itemPrice!.text = owned ? "" : ScreenTheme.Thousands(v.price);
        if (locked) locked!.enabled = !owned;
        SetActive(selectVehicleButton, owned);
        SetActive(customizeButton, owned);
        SetActive(buyVehicleButton, !owned);
    }

    private void TrackDetails()
    {
        if (CurrentTrack is not { } t) return;
        bool owned = Owned(t);
        if (trackName) trackName!.text = t.name;
        if (trackLength) trackLength!.text = t.trackLength;
        if (trackImage && t.image is not null) trackImage!.sprite = t.image;
        // The track stores the race type as a number from 0; its enum name is what the screen
        // shows and what Play saves.
        if (raceType) raceType!.text = ((RaceManager.RaceType)t.raceType).ToString();
        if (lapCount) lapCount!.text = t.laps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (playerAiCount) playerAiCount!.text = t.playerAiCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (itemPrice) itemPrice!.text = owned ? "" : ScreenTheme.Thousands(t.price) + " Cr";
        if (locked) locked!.enabled = !owned;
        SetActive(raceButton, owned);
        SetActive(buyTrackButton, !owned);
        // The best time is saved per scene, not per displayed track name; a track without one gets
        // the placeholder text.
        if (bestTime) bestTime!.text = Prefs.HasKey(SaveKeys.BestTime(t.sceneName)) ? Prefs.GetString(SaveKeys.BestTime(t.sceneName)) : SaveKeys.MissingBestTime;
    }

    private void CartDetails()
    {
        // Owned options enter at price 0. An unowned colour at 500 with an owned rim gives 500, so
        // buy is shown; two owned choices give 0, so apply is shown. With nothing selected neither
        // button appears.
        incartCr = bodyColPrice + rimPrice + upgradePrice;
        PriceTexts(bodyColors);
        PriceTexts(rims);
        SetActive(colorsPanel, true);
        bool anySelected = selectedColorID >= 0 || selectedRimID >= 0 || selectedUpgradeID >= 0;
        SetActive(apply, incartCr < 1 && anySelected);
        SetActive(buy, incartCr > 0);
        if (itemPrice) itemPrice!.text = ScreenTheme.Thousands(incartCr) + " Cr";
    }

    private static void PriceTexts(List<VisualUpgrade> options)
    {
        // The unlocked flags must belong to the shown car by now; CheckForUnlockedCustomizations
        // refills them before the customize screen opens.
        foreach (var o in options)
            if (o.priceText) o.priceText!.text = o.unlocked ? "Owned" : ScreenTheme.Thousands(o.price);
    }

    // ---- navigation ---------------------------------------------------------------------------

    private static void ButtonClick() => SoundManager.instance?.PlaySound(ButtonSound, true);

    private void Go(int newState)
    {
        ButtonClick();
        state = newState;
        UpdateUI();
    }

    public void VehicleSelect() => Go(1);

    public void TrackSelect() => Go(2);

    public void Customize()
    {
        ButtonClick();
        state = 3;
        // Options are shared by the cars while ownership is per car, so the flags are re-read
        // before the refresh prints "Owned" or a price.
        CheckForUnlockedCustomizations();
        UpdateUI();
    }

    public void Settings()
    {
        ButtonClick();
        // The same button opens and closes. The return state is recorded on opening alone;
        // recording it on closing would store 4 and make settings lead back to itself.
        if (state == 4) state = previousState;
        else
        {
            previousState = state;
            state = 4;
        }
        UpdateUI();
        AdManager.ShowMREC(AdManager.MRECPosition.BottomLeft);
    }

    public void LeagueSelect() => Go(6);

    public void WheelCustomization() => Go(9);

    public void FindMatch()
    {
        // Back has no case for state 7, so once this screen is up the wait runs on to Play.
        Go(7);
        StartCoroutine(MatchWait());
    }

    public void ModeSelection()
    {
        ButtonClick();
        state = 10;
        interAd();
        UpdateUI();
    }

    public void ChooseOpponent() => Go(11);

    public void TrainingPanel() => Go(12);

    public void ItemShopPanel() => Go(13);

    public void Tournament() => Go(14);

    public void RocketPass() => Go(15);

    public void PreviewPanal(Sprite? image)
    {
        if (previewImage) previewImage!.sprite = image;
        Go(16);
    }

    public void PreviewNormal() => Go(17);

    public void PreviewNormalCar() => Go(18);

    /// <summary>
    /// Not range-checked here: CurrentTrack gives null for a bad index, and its callers deal with
    /// that.
    /// </summary>
    public void SetIndex(int index) => trackIndex = index;

    // The screens' buttons call these by the names they were given.
#pragma warning disable IDE1006
    public void interAd()
    {
        // The panel announces the ad at once; InterstitialDelay asks for the ad after 0.7 s and
        // takes the panel away 0.3 s later.
        SetActive(servingAdPanel, true);
        StartCoroutine(InterstitialDelay());
    }
#pragma warning restore IDE1006

    public void NativeAdHide()
    {
        if (!nativeAd) return;
        nativeAd!.Hide();
        nativeAd.gameObject.SetActive(false);
    }

    public void NativeAdUnhide()
    {
        if (!nativeAd) return;
        nativeAd!.Unhide();
        nativeAd.gameObject.SetActive(true);
    }

    public void Back()
    {
        // Each case names the parent of a screen. States without a case, such as 0, 5 and 7, keep
        // their value and merely get the click and a refresh.
        ButtonClick();
        switch (state)
        {
            case 1:
                state = 0;
                // Browsing the garage does not select a car: leaving it brings back the saved one.
                vehicleIndex = VehicleOrFirst(Prefs.GetInt(SaveKeys.SelectedVehicle));
                interAd();
                ShowOnly(vehicleIndex);
                break;
            case 2:
            case 15:
                state = 0;
                break;
            case 3:
                state = 1;
                // An unpaid preview is taken off the car here. After an apply there is nothing
                // remembered, so the new look stays.
                RevertCustomizationChanges();
                break;
            case 4:
                state = previousState;
                break;
            case 6:
            case 9:
            case 17:
                state = 1;
                break;
            case 10:
                state = 6;
                interAd();
                break;
            case 11:
            case 12:
                state = 10;
                break;
            case 13:
                state = 0;
                AdManager.ShowInterstitial();
                break;
            case 14:
                state = 11;
                break;
            case 16:
                state = 15;
                vehicleIndex = VehicleOrFirst(h);
                ShowOnly(vehicleIndex);
                break;
            case 18:
                state = 1;
                // car() stored the formerly shown car before it switched to the previewed one.
                vehicleIndex = VehicleOrFirst(tempindex);
                ShowOnly(vehicleIndex);
                break;
        }
        UpdateUI();
    }

    // ---- match launch -------------------------------------------------------------------------

    public void OneVSone() => Launch(TeamSize.OneVsOne);

    public void TwoVStwo() => Launch(TeamSize.TwoVsTwo);

    public void ThreeVSthree() => Launch(TeamSize.ThreeVsThree);

    public void TDM(int index)
    {
        trackIndex = index;
        // An index outside the list falls back to the first track; with no tracks at all nothing
        // is launched.
        if (CurrentTrack is not { } t)
        {
            trackIndex = 0;
            if (CurrentTrack is not { } first) return;
            t = first;
        }
        var size = TeamSize.ThreeVsThree;
        Prefs.SetString(SaveKeys.ChooseOpponent, size.Name);
        // The counts travel on the track entry: Play reads them from there when the wait is over.
        // This mode is fixed at two team-mates and three opponents.
        t.playerAiCount = size.TeamMates;
        t.aiCount = size.Opponents;
        FindMatch();
    }

    private void Launch(TeamSize size)
    {
        // The stadium chosen on the selection screen decides the track here, so an index set
        // earlier through SetIndex is replaced.
        trackIndex = Prefs.GetInt(SaveKeys.SelectedStadium);
        if (CurrentTrack is not { } t)
        {
            trackIndex = 0;
            if (CurrentTrack is not { } first) return;
            t = first;
        }
        Prefs.SetString(SaveKeys.ChooseOpponent, size.Name);
        // The player is not counted as a team-mate: 2vs2 stores 1 here and 2 in aiCount, while
        // 1vs1 stores 0 and 1.
        t.playerAiCount = size.TeamMates;
        t.aiCount = size.Opponents;
        FindMatch();
        AdManager.ShowInterstitial();
        AdManager.ShowMREC(AdManager.MRECPosition.BottomLeft);
        AdManager.HideBanner();
    }

    private IEnumerator MatchWait()
    {
        // The whole-number range excludes its upper end, so the wait is 4, 5, 6 or 7 seconds.
        yield return new WaitForSeconds(Random.Range(4, 8));
        Play();
    }

    public void Play()
    {
        state = 5;
        UpdateUI();
        // The match gets the car shown at this moment, by its resource name rather than its garage
        // position.
        if (Current is { } v) Prefs.SetString(SaveKeys.PlayerVehicle, v.resourceName);
        if (CurrentTrack is not { } t) return;
        Prefs.SetString(SaveKeys.RaceType, ((RaceManager.RaceType)t.raceType).ToString());
        // Despite its key, Opponents holds the player's team-mates and Opponents2 the other side.
        // TeamSize.TryReadStored accepts 0 to 2 and 1 to 3; with other values the stadium plays
        // its own size. They are written before the load because the next scene reads them.
        Prefs.SetInt(SaveKeys.Opponents, t.playerAiCount);
        Prefs.SetInt(SaveKeys.Opponents2, t.aiCount);
        LoadingScreen.LoadScene(t.sceneName);
    }

    private IEnumerator InterstitialDelay()
    {
        // Real-time waits go on even if the game's time scale is zero.
        yield return new WaitForSecondsRealtime(0.7f);
        AdManager.ShowInterstitial();
        yield return new WaitForSecondsRealtime(0.3f);
        SetActive(servingAdPanel, false);
    }

    // ---- prompt -------------------------------------------------------------------------------

    public void CreatePromptPanel(string title, string prompt)
    {
        // Callers wire the accept and cancel buttons before this call, because it shows the prompt
        // with whatever listeners they have. It raises refreshed without a full refresh, so the
        // screen beneath keeps its contents.
        if (promptTitle) promptTitle!.text = title;
        if (promptText) promptText!.text = prompt;
        SetActive(promptPanel, true);
        refreshed?.Invoke();
    }

    public void ClosePromptPanel()
    {
        SetActive(promptPanel, false);
        // Closing also drops a customization preview and empties the cart, whether the player
        // declined a purchase or dismissed a notice. A purchase must therefore be applied before
        // the prompt closes.
        RevertCustomizationChanges();
        UpdateUI();
    }

    /// <summary>A notice: its accept closes the prompt and there is no cancel.</summary>
    public void OpenNotice(string title, string prompt)
    {
        if (accept)
        {
            accept!.onClick.RemoveAllListeners();
            accept.onClick.AddListener(ClosePromptPanel);
        }
        // Hidden for a notice; the questions switch it on again, since the same button serves
        // both.
        if (cancel) cancel!.gameObject.SetActive(false);
        CreatePromptPanel(title, prompt);
    }

    /// <summary>A question: accept runs <paramref name="onAccept"/>, cancel closes.</summary>
    public void OpenConfirmation(string title, string prompt, Action onAccept)
    {
        if (accept)
        {
            accept!.onClick.RemoveAllListeners();
            // Accept does not close the prompt by itself: the given action has to do so, as
            // AcceptPrompt does at its end.
            accept.onClick.AddListener(onAccept);
        }
        if (cancel)
        {
            cancel!.gameObject.SetActive(true);
            cancel.onClick.RemoveAllListeners();
            cancel.onClick.AddListener(ClosePromptPanel);
        }
        CreatePromptPanel(title, prompt);
    }

    // ---- settings -----------------------------------------------------------------------------

    public void SetMasterVolFromSlider()
    {
        if (!masterVolume) return;
        // Saved before SetVolume is called, since that call is given no value of its own.
        Prefs.SetFloat(SaveKeys.MasterVolume, masterVolume!.value);
        SoundManager.instance?.SetVolume();
    }

    public void GetGrahicLevelFromDropdown()
    {
        if (graphicLevel) SetGraphicsQuality(graphicLevel!.value);
    }

    public void SetGraphicsQuality(int level)
    {
        QualitySettings.SetQualityLevel(level, applyExpensiveGraphicChanges);
        // Saved as well as set, so Awake can restore the level at the next menu.
        Prefs.SetInt(SaveKeys.GraphicLevel, level);
    }

    public void SetPlayerNameFromInputField()
    {
        if (playerName) Prefs.SetString(SaveKeys.PlayerName, playerName!.text);
    }

    public void ToggleTouchControl(bool flag)
    {
        // The two toggles act as one choice. Both are set whatever the flag says, so pressing the
        // lit one keeps it lit, and without notifying, so neither sets off the other's handler.
        if (mobileTouchSteer) mobileTouchSteer!.SetIsOnWithoutNotify(true);
        if (mobileTiltSteer) mobileTiltSteer!.SetIsOnWithoutNotify(false);
        Prefs.SetString(SaveKeys.MobileControlType, "Touch");
    }

    public void ToggleTiltControl(bool flag)
    {
        if (mobileTouchSteer) mobileTouchSteer!.SetIsOnWithoutNotify(false);
        if (mobileTiltSteer) mobileTiltSteer!.SetIsOnWithoutNotify(true);
        Prefs.SetString(SaveKeys.MobileControlType, "Tilt");
    }

    public void ToggleAutoAccel()
    {
        bool on = mobileAutoAcceleration && mobileAutoAcceleration!.isOn;
        // Stored as text; Awake compares it with exactly "True", so the spelling must match there.
        Prefs.SetString(SaveKeys.AutoAcceleration, on ? "True" : "False");
    }

    // ---- track settings -----------------------------------------------------------------------

    public void AdjustRaceType(int delta)
    {
        // raceTypeIndex counts from 1 while the track's raceType counts from 0: index 3 stores 2.
        // Stepping below 1 stays on the first type, and raceTypes caps the upper end.
        raceTypeIndex += delta;
        var t = CurrentTrack;
        if (raceTypeIndex <= 0)
        {
            raceTypeIndex = 1;
            if (t is not null) t.raceType = (int)RaceManager.RaceType.Circuit;
        }
        else
        {
            raceTypeIndex = Math.Min(raceTypeIndex, raceTypes);
            if (t is not null && raceTypeIndex <= 7) t.raceType = raceTypeIndex - 1;
        }
        UpdateUI();
    }

    public void AdjustLaps(int delta)
    {
        // Held between 1 and 1000, so a race has at least one lap.
        if (CurrentTrack is { } t) t.laps = Math.Clamp(t.laps + delta, 1, 1000);
        UpdateUI();
    }

    public void AdjustAiCount(int delta)
    {
        // Zero is allowed: the player then has no team-mates.
        if (CurrentTrack is { } t) t.playerAiCount = Math.Clamp(t.playerAiCount + delta, 0, maxOpponents);
        UpdateUI();
    }

    public void AdjustAiCount2(int delta)
    {
        if (CurrentTrack is { } t) t.aiCount = Math.Clamp(t.aiCount + delta, 0, maxOpponents);
        UpdateUI();
    }

    // ---- garage: display ----------------------------------------------------------------------

    private MenuVehicle? Current => vehicleIndex >= 0 && vehicleIndex < menuVehicles.Count ? menuVehicles[vehicleIndex] : null;

    /// <summary>
    /// Null for an index outside the list, so callers test the result instead of checking the range
    /// themselves.
    /// </summary>
    private MenuTrack? CurrentTrack => trackIndex >= 0 && trackIndex < menuTracks.Count ? menuTracks[trackIndex] : null;

    // A stored index an older save left past the end of today's list means the first entry.
    private int VehicleOrFirst(int index) => index >= 0 && index < menuVehicles.Count ? index : 0;

    public void CycleVehicles()
    {
        vehicleIndex = VehicleOrFirst(vehicleIndex);
        prevVehicleIndex = VehicleOrFirst(prevVehicleIndex);
        // The new car takes over the old one's angle before it is shown, so the turntable seems to
        // go on turning. Testing Current first also proves the list is not empty before
        // prevVehicleIndex is used on it.
        if (Current is { vehicle: { } now } && menuVehicles[prevVehicleIndex].vehicle is { } before && before)
            now.transform.rotation = before.transform.rotation;
        ShowOnly(vehicleIndex);
        UpdateUI();
    }

    private void ShowOnly(int index)
    {
        // Exactly one entry can match; an index outside the list hides every car.
        for (int i = 0; i < menuVehicles.Count; i++)
            if (menuVehicles[i].vehicle is { } go && go) go.SetActive(i == index);
    }

    public void NextArrow() => Arrow(1);

    public void PreviousArrow() => Arrow(-1);

    private void Arrow(int step)
    {
        ButtonClick();
        // The arrows serve two screens, so the state decides whether cars or tracks move;
        // elsewhere a press makes just the sound.
        if (state == 1 && menuVehicles.Count > 0)
        {
            prevVehicleIndex = VehicleOrFirst(vehicleIndex);
            vehicleIndex = Wrap(prevVehicleIndex + step, menuVehicles.Count);
            CycleVehicles();
        }
        else if (state == 2 && menuTracks.Count > 0)
        {
            trackIndex = Wrap(trackIndex + step, menuTracks.Count);
            UpdateUI();
        }
    }

    /// <summary>
    /// Adding count before the second remainder handles negative steps: with five entries, -1 gives
    /// (-1 + 5) % 5 = 4 and 5 gives 0.
    /// </summary>
    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    // The rocket pass and the fortune wheel call it by this name.
#pragma warning disable IDE1006
    public void car(int index)
    {
        // Remembered before the switch, so that leaving state 18 can show this car again.
        tempindex = vehicleIndex;
        prevVehicleIndex = VehicleOrFirst(vehicleIndex);
        vehicleIndex = VehicleOrFirst(index);
        CycleVehicles();
    }
#pragma warning restore IDE1006

    public void ChooseVehicle()
    {
        // Both keys are written together: Awake overwrites SelectedVehicle with CurrentCar, so a
        // choice saved under the first alone would not last.
        Prefs.SetInt(SaveKeys.SelectedVehicle, vehicleIndex);
        Prefs.SetInt(SaveKeys.CurrentCar, vehicleIndex);
    }

    // ---- garage: team colours -----------------------------------------------------------------

    private void Paint(Color c)
    {
        if (Current is { vehicleBody: { } body }) body.color = c;
    }

    public void BlueColorSlider()
    {
        if (!blueSlider) return;
        Paint(ScreenTheme.Hue(blueSlider!.value));
        // Saved as well as painted, because TeamColour repaints the body from the saved hue of the
        // current side on each menu frame.
        Prefs.SetFloat(SaveKeys.BlueColor, blueSlider.value);
    }

    public void OrangeColorSlider()
    {
        if (!orangeSlider) return;
        Paint(ScreenTheme.Hue(orangeSlider!.value));
        Prefs.SetFloat(SaveKeys.OrangeColor, orangeSlider.value);
    }

    public void BlueCar()
    {
        Paint(ScreenTheme.Hue(Prefs.GetFloat(SaveKeys.BlueColor)));
        // Saving the side is what switches the team: TeamColour, ShowSide and the stadium read it.
        Prefs.SetInt(SaveKeys.Stadium, 0);
        ShowSide();
    }

    public void OrangeCar()
    {
        Paint(ScreenTheme.Hue(Prefs.GetFloat(SaveKeys.OrangeColor)));
        Prefs.SetInt(SaveKeys.Stadium, 1);
        ShowSide();
    }

    // The palette buttons call these by the names they were given.
#pragma warning disable IDE1006
    public void setBlue(int index)
    {
        // An index outside the palette neither paints nor saves. The palette position has its own
        // key, apart from the slider's hue.
        if (index < 0 || index >= blueColors.Count) return;
        Paint(blueColors[index]);
        Prefs.SetInt(SaveKeys.Blue, index);
    }

    public void setOrange(int index)
    {
        if (index < 0 || index >= orangeColors.Count) return;
        Paint(orangeColors[index]);
        Prefs.SetInt(SaveKeys.Orange, index);
    }
#pragma warning restore IDE1006

    public void Blue()
    {
        // Checked again on reading, as the saved position may not fit the present palette.
        int i = Prefs.GetInt(SaveKeys.Blue);
        if (i >= 0 && i < blueColors.Count) Paint(blueColors[i]);
    }

    public void Orange()
    {
        int i = Prefs.GetInt(SaveKeys.Orange);
        if (i >= 0 && i < orangeColors.Count) Paint(orangeColors[i]);
    }

    // blueCar shows on the orange side: it is the button that switches to the other side.
    private void ShowSide()
    {
        // With no side saved the two buttons keep the state the scene gave them.
        if (!Prefs.HasKey(SaveKeys.Stadium)) return;
        int side = Prefs.GetInt(SaveKeys.Stadium);
        if (side == 0)
        {
            SetActive(blueCar, false);
            SetActive(orangeCar, true);
        }
        else if (side == 1)
        {
            SetActive(blueCar, true);
            SetActive(orangeCar, false);
        }
    }

    // ---- garage: ownership and purchase -------------------------------------------------------

    private static bool Owned(MenuVehicle v) => Prefs.GetInt(v.name) == 1;

    /// <summary>
    /// The item's name is itself the save key. Renaming a car or track loses its ownership, and two
    /// items with the same name would be owned together.
    /// </summary>
    private static bool Owned(MenuTrack t) => Prefs.GetInt(t.name) == 1;

    public void CheckForUnlockedVehiclesAndTracks()
    {
        foreach (var v in menuVehicles)
        {
            // An entry marked unlocked in the scene is first written to the store, then the flag
            // is read back from it. Starter items thus become owned, and repeated calls give the
            // same result.
            if (v.unlocked) Prefs.SetInt(v.name, 1);
            v.unlocked = Owned(v);
            if (v.lockImage) v.lockImage!.enabled = !v.unlocked;
            if (v.previewButton) v.previewButton!.gameObject.SetActive(!v.unlocked);
            if (v.car) v.car!.interactable = v.unlocked;
        }
        foreach (var t in menuTracks)
        {
            if (t.unlocked) Prefs.SetInt(t.name, 1);
            t.unlocked = Owned(t);
        }
    }

    public void Buy()
    {
        // Nothing is charged here: the method picks price and wording from the state, then asks.
        // The payment happens in AcceptPrompt.
        ButtonClick();
        int price;
        string what;
        switch (state)
        {
            case 17:
            case 18:
                if (Current is not { } v) return;
                price = v.price;
                what = "buy this vehicle";
                break;
            case 2:
                if (CurrentTrack is not { } t) return;
                price = t.price;
                what = "buy this track";
                break;
            case 3:
                price = incartCr;
                what = "make this purchase";
                break;
            default:
                return;
        }
        // A balance equal to the price is enough. The notice ends the attempt, so the confirmation
        // is reached only with sufficient coins.
        if (PlayerData.currency < price)
        {
            OpenNotice("NOT ENOUGH CURRENCY", "You do not have enough currency to " + what);
            return;
        }
        string question = state == 3 ? "Do you really want to make this purchase?"
            : state == 2 ? "Do you really want to purchase this track?"
            : "Do you really want to purchase this vehicle?";
        OpenConfirmation("CONFIRM ACTION", question, AcceptPrompt);
    }

    public void AcceptPrompt()
    {
        // Decides from the state as it is now, so the state must not change between the question
        // and the answer.
        switch (state)
        {
            case 17:
            case 18:
                // The ownership test keeps a second accept from charging for the same car again.
                if (Current is { } v && !Owned(v))
                {
                    PlayerData.DeductCurrency(v.price);
                    v.unlocked = true;
                    Prefs.SetInt(v.name, 1);
                    state = 1;
                    CheckForUnlockedVehiclesAndTracks();
                    // The bought car becomes the selected one, which Back shows on leaving the
                    // garage. CurrentCar changes only in ChooseVehicle, and Awake prefers that key
                    // at the next menu.
                    Prefs.SetInt(SaveKeys.SelectedVehicle, vehicleIndex);
                }
                break;
            case 2:
                if (CurrentTrack is { } t && !Owned(t))
                {
                    PlayerData.DeductCurrency(t.price);
                    t.unlocked = true;
                    Prefs.SetInt(t.name, 1);
                    CheckForUnlockedVehiclesAndTracks();
                }
                break;
            case 3:
                // The balance is checked once more at the moment of payment, and an empty cart is
                // not processed.
                if (incartCr > 0 && PlayerData.currency >= incartCr)
                {
                    PlayerData.DeductCurrency(incartCr);
                    // Copied first because applying a look resets its selected index to -1.
                    int colour = selectedColorID, rim = selectedRimID;
                    // Applied now, the remembered looks are dropped so the close below keeps them.
                    if (colour >= 0) ApplyColorCustomization(colour, vehicleIndex);
                    if (rim >= 0) ApplyRimCustomization(rim, vehicleIndex);
                }
                break;
        }
        UpdateUI();
        ClosePromptPanel();
    }

    // ---- garage: rewarded unlocks -------------------------------------------------------------

    public void RewardedCarUnlock()
    {
        rewarding = true;
        AdManager.ShowRewarded(GiveReward);
    }

    public void GiveReward()
    {
        if (!rewarding) return;
        // The unlock follows half a second later and does the refresh; the state is already 1 by
        // then, so the garage is what it shows.
        StartCoroutine(AdUnlock());
        state = 1;
        rewarding = false;
    }

    private IEnumerator AdUnlock()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (Current is { } v)
        {
            // Each watched ad lowers the count by one: from 3 it goes to 2 and the car stays
            // locked, from 1 it goes to 0 and the block below unlocks it. A count that is already
            // 0 unlocks straight away.
            if (v.ads != 0)
            {
                v.ads--;
                if (rewardedAdText) rewardedAdText!.text = v.ads + " Ads To Watch";
            }
            if (v.ads == 0)
            {
                v.unlocked = true;
                Prefs.SetInt(v.name, 1);
                CheckForUnlockedVehiclesAndTracks();
                // A car earned through ads is also saved as the player's current car.
                ChooseVehicle();
            }
        }
        UpdateUI();
    }

    public void RewardedCard(int index)
    {
        // The ad's callback takes no arguments, so the promised car waits in this field until
        // cards() runs.
        tempindex = index;
        rewarding = true;
        AdManager.ShowRewarded(cards);
    }

    // The reward cards' ad pays through this name.
#pragma warning disable IDE1006
    public void cards()
    {
        vehicleIndex = VehicleOrFirst(tempindex);
        // Starts the wait that CardTimer counts down on the second card.
        Prefs.SetInt(SaveKeys.AdTimer, 1);
        // With no ads left to watch, AdUnlock unlocks the car after this single ad.
        if (Current is { } v) v.ads = 0;
        if (!rewarding) return;
        StartCoroutine(AdUnlock());
        rewarding = false;
        StartCoroutine(ReShow());
    }
#pragma warning restore IDE1006

    private IEnumerator ReShow()
    {
        // Longer than AdUnlock's half second, so the car appears once the unlock has been stored
        // and the screen refreshed.
        yield return new WaitForSecondsRealtime(1f);
        ShowOnly(vehicleIndex);
    }

    // ---- garage: customization ----------------------------------------------------------------

    public void SelectColor(int id)
    {
        ButtonClick();
        if (Current is not { vehicleBody: { } body }) return;
        // Once a texture is held, trying further options does not replace it, so a revert skips
        // the looks tried in between.
        lastColTex ??= body.mainTexture;
        for (int i = 0; i < bodyColors.Count; i++)
        {
            var o = bodyColors[i];
            if (o.ID != id) continue;
            // The button passes an ID, but the position is kept, since the apply methods index the
            // list with it.
            selectedColorID = i;
            bodyColPrice = o.unlocked ? 0 : o.price;
            CopyLook(OptionMaterial(o, vehicleIndex), body, keepColour: true);
        }
        UpdateUI();
    }

    public void SelectRim(int id)
    {
        ButtonClick();
        if (Current is not { VehicleRims: { } rim }) return;
        // A rim may have no texture, so the remembered colour also counts as a sign that the
        // former look is held; later tries then leave both alone.
        if (lastRimTex is null && _lastRimColor is null)
        {
            lastRimTex = rim.mainTexture;
            _lastRimColor = rim.color;
        }
        for (int i = 0; i < rims.Count; i++)
        {
            var o = rims[i];
            if (o.ID != id) continue;
            selectedRimID = i;
            rimPrice = o.unlocked ? 0 : o.price;
            CopyLook(OptionMaterial(o, vehicleIndex), rim, keepColour: false);
        }
        UpdateUI();
    }

    public void ApplyCustomizationChanges()
    {
        // Applying clears the remembered looks, so the revert inside Back finds nothing to undo.
        // UpdateUI offers this button when the choices cost nothing.
        if (selectedColorID >= 0) ApplyColorCustomization(selectedColorID, vehicleIndex);
        if (selectedRimID >= 0) ApplyRimCustomization(selectedRimID, vehicleIndex);
        Back();
    }

    public void ApplyColorCustomization(int option, int vehicle)
    {
        // Both arguments are list positions. Saved ones may not fit the present lists, and such a
        // pair is ignored without changing anything.
        if (option < 0 || option >= bodyColors.Count || vehicle < 0 || vehicle >= menuVehicles.Count) return;
        var o = bodyColors[option];
        var v = menuVehicles[vehicle];
        o.unlocked = true;
        string key = SaveKeys.BodyColor(o.ID, v.name);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
        // Ownership is saved by the option's ID, the look in use by its list position. Reordering
        // bodyColors would change which finish a car wears, but not which ones it owns.
        Prefs.SetInt(SaveKeys.CurrentBodyColor(v.name), option);
        if (v.vehicleBody is { } body) CopyLook(OptionMaterial(o, vehicle), body, keepColour: true);
        // Forgetting the former texture makes the look permanent: a later revert has nothing to
        // put back.
        lastColTex = null;
        // Loading applies looks to the whole garage, so the selection is cleared only when the car
        // is the shown one.
        if (vehicle == vehicleIndex) { selectedColorID = -1; bodyColPrice = 0; }
    }

    public void ApplyRimCustomization(int option, int vehicle)
    {
        if (option < 0 || option >= rims.Count || vehicle < 0 || vehicle >= menuVehicles.Count) return;
        var o = rims[option];
        var v = menuVehicles[vehicle];
        o.unlocked = true;
        string key = SaveKeys.VehicleRim(o.ID, v.name);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
        // As with body finishes, ownership goes by ID and the look in use by list position.
        Prefs.SetInt(SaveKeys.CurrentRim(v.name), option);
        if (v.VehicleRims is { } rim) CopyLook(OptionMaterial(o, vehicle), rim, keepColour: false);
        lastRimTex = null;
        _lastRimColor = null;
        if (vehicle == vehicleIndex) { selectedRimID = -1; rimPrice = 0; }
    }

    public void RevertCustomizationChanges()
    {
        // With a selection but no remembered texture, the body had none before the preview, so the
        // texture is cleared. After an apply the selection is -1 and neither branch touches the
        // body.
        if (lastColTex is not null && Current is { vehicleBody: { } body }) body.mainTexture = lastColTex;
        else if (selectedColorID >= 0 && Current is { vehicleBody: { } plain }) plain.mainTexture = null;
        if (Current is { VehicleRims: { } rim } && (lastRimTex is not null || _lastRimColor is not null))
        {
            // The texture may be null here and is still written, because a plain rim must lose the
            // previewed texture too.
            rim.mainTexture = lastRimTex;
            if (_lastRimColor is { } c) rim.color = c;
        }
        // Prices go together with the selections; a leftover price would reappear in the next cart
        // total.
        bodyColPrice = rimPrice = upgradePrice = incartCr = 0;
        ClearSelections();
        lastColTex = null;
        lastRimTex = null;
        _lastRimColor = null;
    }

    private void ClearSelections()
    {
        selectedColorID = -1;
        selectedRimID = -1;
        selectedUpgradeID = -1;
    }

    public void CheckForUnlockedCustomizations()
    {
        if (Current is not { } v) return;
        // Overwrites the shared flags with the shown car's ownership, so this has to run again for
        // another car before they are used.
        foreach (var o in bodyColors) o.unlocked = Prefs.GetInt(SaveKeys.BodyColor(o.ID, v.name)) == 1;
        foreach (var o in rims) o.unlocked = Prefs.GetInt(SaveKeys.VehicleRim(o.ID, v.name)) == 1;
    }

    public void LoadCustomizations()
    {
        for (int i = 0; i < menuVehicles.Count; i++)
        {
            var v = menuVehicles[i];
            // Only cars with a saved look are touched; the others keep the materials the scene
            // gave them.
            if (Prefs.HasKey(SaveKeys.CurrentBodyColor(v.name))) ApplyColorCustomization(Prefs.GetInt(SaveKeys.CurrentBodyColor(v.name)), i);
            if (Prefs.HasKey(SaveKeys.CurrentRim(v.name))) ApplyRimCustomization(Prefs.GetInt(SaveKeys.CurrentRim(v.name)), i);
        }
        // Loading marks the applied looks owned for the shown car only; the customize screen re-reads them per car.
        CheckForUnlockedCustomizations();
    }

    /// <summary>
    /// An option's list follows garage order, one material per car. A list too short gives null,
    /// which CopyLook takes as leaving the car unchanged.
    /// </summary>
    private static Material? OptionMaterial(VisualUpgrade o, int vehicle)
        => vehicle >= 0 && vehicle < o.visualUpgrade.Count ? o.visualUpgrade[vehicle].material : null;

    // A body finish is a pattern under the team colour; a rim look is its tint.
    private static void CopyLook(Material? from, Material to, bool keepColour)
    {
        if (from is null) return;
        to.mainTexture = from.mainTexture;
        if (!keepColour) to.color = from.color;
    }

    // ---- garage: per frame --------------------------------------------------------------------

    private void CardTimer()
    {
        // The saved timer drives the second card: 1 means the wait is running and 2 means it is
        // over.
        int timer = Prefs.GetInt(SaveKeys.AdTimer);
        var card1 = rewardedCard.Count > 1 ? rewardedCard[1] : null;
        if (timer == 1 && card1)
        {
            if (card1!.transform.childCount > 0) card1.transform.GetChild(0).gameObject.SetActive(true);
            if (card1.GetComponent<Button>() is { } b) b.interactable = false;
            if (fillbar && fillBarText)
            {
                fillbar!.fillAmount = MathF.Max(0f, fillbar.fillAmount - fillAmount * Time.deltaTime);
                // The label shows tenths of the bar, cut to whole numbers: a fill of 0.55 reads 5.
                // It is rewritten only when that number changes or the text is empty.
                int left = (int)(fillbar.fillAmount * 10f);
                if (left != _cardShown || fillBarText!.text.Length == 0)
                {
                    _cardShown = left;
                    fillBarText!.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        if (fillbar && fillbar!.fillAmount <= 0f && timer != 2)
        {
            Prefs.SetInt(SaveKeys.AdTimer, 2);
            // The local copy is updated too, so the card opens in this same frame.
            timer = 2;
        }
        if (timer == 2 && card1)
        {
            if (card1!.transform.childCount > 0) card1.transform.GetChild(0).gameObject.SetActive(false);
            if (card1.GetComponent<Button>() is { } b) b.interactable = true;
        }
    }

    private void Rotation()
    {
        // The second test catches a car object that was destroyed but is still referenced.
        if (Current is not { vehicle: { } go } || !go) return;
        if (autoRotateVehicles) go.transform.Rotate(0f, rotateSpeed * Time.deltaTime * rotateDir, 0f);
        if (!rotateVehicleByDrag) return;

        if (Input.GetMouseButtonDown(0) && Camera.main is { } cam && !OverScreenControl())
        {
            var ray = cam.ScreenPointToRay(Input.mousePosition);
            // A ray that hits nothing within 200 units leaves the turning as it was; hitting
            // something other than the car releases it and resumes the automatic turn.
            if (Physics.Raycast(ray.origin, ray.direction, out var hit, 200f))
            {
                if (hit.collider is { } c && c.transform.IsChildOf(go.transform))
                {
                    autoRotateVehicles = false;
                    raycastTarget = true;
                }
                else
                {
                    raycastTarget = false;
                    if (_autoRotate) autoRotateVehicles = true;
                }
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (raycastTarget)
            {
                // The release point sets the direction: at 480 of 1920 pixels x is 0.25, so the
                // car turns with 1, and from the middle rightwards with -1. The minimum of 1
                // avoids dividing by a zero width.
                float x = Input.mousePosition.X / MathF.Max(1f, Screen.width);
                rotateDir = x < 0.5f ? 1f : -1f;
            }
            if (_autoRotate) autoRotateVehicles = true;
            raycastTarget = false;
        }
        else if (raycastTarget && Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            // One degree per unit of finger movement, negated so that the turn runs against the
            // sign of the movement.
            if (t.phase == TouchPhase.Moved) go.transform.Rotate(0f, -t.deltaPosition.X, 0f);
        }
    }

    // A press on a button or panel is for the screen, not for turning the car.
    private static bool OverScreenControl() => EventSystem.current is { } es && es.IsPointerOverGameObject();

    private void TeamColour()
    {
        // Repainting on each frame gives a newly shown car the side's colour without the switching
        // code having to ask for it.
        if (!Prefs.HasKey(SaveKeys.Stadium) || Current is not { vehicleBody: { } body }) return;
        int side = Prefs.GetInt(SaveKeys.Stadium);
        if (side == 0)
        {
            SetActive(blueCar, false);
            SetActive(orangeCar, true);
            body.color = ScreenTheme.Hue(Prefs.GetFloat(SaveKeys.BlueColor));
        }
        else if (side == 1)
        {
            SetActive(blueCar, true);
            SetActive(orangeCar, false);
            body.color = ScreenTheme.Hue(Prefs.GetFloat(SaveKeys.OrangeColor));
        }
    }

    private void StatBars()
    {
        if (Current is not { } v) return;
        // The share of the remaining gap closed this frame: 0.05 at 60 frames per second. The
        // limit of 1 keeps a frame longer than a third of a second from overshooting.
        float k = Math.Clamp(3f * Time.deltaTime, 0f, 1f);
        Approach(speed, v.speed, k);
        Approach(accel, v.acceleration, k);
        Approach(handling, v.handling, k);
        Approach(braking, v.braking, k);
    }

    private static void Approach(Image? bar, float target, float k)
    {
        if (bar) bar!.fillAmount += (target - bar.fillAmount) * k;
    }

    private void Cards()
    {
        // The cards are tied to garage positions 2 and 4. Owning the first swaps card 0 for card
        // 1; owning the second hides both, and it is tested last so that it wins. Reordering the
        // garage would change what the cards stand for.
        if (rewardedCard.Count < 2) return;
        if (menuVehicles.Count > 2 && Owned(menuVehicles[2]))
        {
            SetActive(rewardedCard[0], false);
            SetActive(rewardedCard[1], true);
        }
        if (menuVehicles.Count > 4 && Owned(menuVehicles[4]))
        {
            SetActive(rewardedCard[0], false);
            SetActive(rewardedCard[1], false);
        }
    }

    // ---- the match's view of the garage -------------------------------------------------------

    public int carCount => menuVehicles.Count;

    /// <summary>
    /// Asks the store rather than the entry's flag; an index outside the garage counts as locked.
    /// </summary>
    public bool IsUnlocked(int index) => index >= 0 && index < menuVehicles.Count && Owned(menuVehicles[index]);

    /// <summary>
    /// A bad index gives the first car's name, so the garage must hold at least one car; carCount
    /// tells.
    /// </summary>
    public string ResourceName(int index) => menuVehicles[VehicleOrFirst(index)].resourceName;

    private static void SetActive(GameObject? go, bool on)
    {
        // Skips missing objects and those already in the wanted state, so the per-frame callers do
        // not switch an object that needs no change.
        if (go && go!.activeSelf != on) go.SetActive(on);
    }
}
