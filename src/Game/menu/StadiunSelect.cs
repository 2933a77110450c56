/*
 * Keeps one index, currentIndex, that ties together the model, the backdrop, the price entry and
 * the menu's own track. Start restores it from storage, the paging methods move it through Show,
 * and Update redraws the panel from the entry it points at. Buying goes from prompt through the
 * menu's confirmation to UnlockStadium; the ad path goes from RewardedStadiumUnlock through the
 * bar in Update to GiveReward. Both end in Own, which records ownership, and then in
 * SelectStadium, which stores the choice and reports it. The purchase and reward callbacks act on
 * the stadium focused when they run, not on one remembered from the press.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using CarFootball.Platform.Analytics;

namespace Gridline;

/// <summary>
/// The stadium panel: pages through the stadiums (the focused one turns as a model in front of its
/// full-size backdrop), tells whether it is owned, buys it with coins through the menu's prompt,
/// unlocks it with rewarded ads after a draining bar, and selects it for the next match.
/// </summary>
public sealed class StadiunSelect : Behaviour
{
    public Text? stadiumprice;
    public List<GameObject> stadiumModels = new();
    /// <summary>
    /// The backdrops, in the same order as stadiumModels and stadiums: one index addresses all
    /// three lists.
    /// </summary>
    public List<GameObject> stadiumsreal = new();
    public int currentIndex;
    public Button? buyButton;
    public Button? adBuyButton;
    public GameObject? infoImage;
    public int buttonIndex;
    public GameObject? selectButton;
    public GameObject? lockButton;
    public List<StadiumBlueprints> stadiums = new();
    public GameObject? rewardPanel;
    public GameObject? fillBarBG;
    public Text? fillBarText;
    public Text? adRewardtext;
    public Image? fillbar;
    public Button? rewardedButton;
    /// <summary>
    /// Share of the bar drained per second: at 0.25 a full bar lasts 4 seconds.
    /// </summary>
    public float fillAmount = 0.25f;
    public bool ispressing;
    public Text? rewardedAdText;
    /// <summary>
    /// Up from the press until the reward is taken or the panel is closed; GiveReward does nothing
    /// without it.
    /// </summary>
    public bool rewarding;

    /// <summary>The focused stadium's name and pitch size, and the mark shown once it is owned.</summary>
    public Text? stadiumName;
    public Text? stadiumLength;
    public GameObject? ownedMark;

    /// <summary>Degrees per second the focused model turns.</summary>
    public float modelTurnSpeed = 12f;

    public const string NotEnoughTitle = "NOT ENOUGH CURRENCY";
    public const string NotEnoughText = "You do not have enough currency to buy this Stadiun";
    public const string ConfirmTitle = "CONFIRM ACTION";
    public const string ConfirmText = "Do you really want to purchase this Stadium?";

    // The texts are rebuilt only when what they show changes: steady frames allocate nothing.
    private int _adsShown = int.MinValue;
    private int _priceShown = int.MinValue;
    private int _barShown = -1;
    /// <summary>
    /// Tells which wording rewardedAdText holds: true for the bar's "N Ads To Watch", false for the
    /// idle "Watch N Ads to Unlock". The count alone could not show that the wording has to change.
    /// </summary>
    private bool _barForm;
    private bool _started;
    private int _titleShown = -1;

    protected override void Start()
    {
        // A free stadium counts as owned without a stored flag; for the others any stored value
        // but 0 will do.
        foreach (var s in stadiums)
            s.isUnlocked = s.price == 0 || Prefs.GetInt(s.name, 0) != 0;
        if (!Prefs.HasKey(SaveKeys.SelectedStadium)) Prefs.SetInt(SaveKeys.SelectedStadium, 0);
        currentIndex = Prefs.GetInt(SaveKeys.SelectedStadium);
        // A stored number past the list (an older save) shows the first stadium instead of none.
        if (currentIndex < 0 || currentIndex >= stadiumModels.Count) currentIndex = 0;
        for (int i = 0; i < stadiumModels.Count; i++)
            if (stadiumModels[i]) stadiumModels[i].SetActive(i == currentIndex);
        _started = true;
    }

    /// <summary>
    /// Null when the index lies outside stadiums. That can happen while a model is showing, since
    /// paging follows the length of stadiumModels.
    /// </summary>
    private StadiumBlueprints? Focused => currentIndex >= 0 && currentIndex < stadiums.Count ? stadiums[currentIndex] : null;

    protected override void Update()
    {
        if (!_started) return;
        var s = Focused;
        if (s is null) return;
        // Restores the idle wording once the bar stops, even if the count is the same, and
        // rewrites it when paging brings another count.
        if (!ispressing && (_barForm || _adsShown != s.Ads))
        {
            _adsShown = s.Ads;
            _barForm = false;
            if (rewardedAdText) rewardedAdText!.text = "Watch " + s.Ads + " Ads to Unlock";
        }
        if (_titleShown != currentIndex)
        {
            _titleShown = currentIndex;
            if (stadiumName) stadiumName!.text = s.title;
            if (stadiumLength) stadiumLength!.text = s.length;
        }
        // Ownership is applied anew each frame, so an unlock by coins, ads or the rocket pass
        // shows without a separate refresh.
        bool owned = s.isUnlocked;
        SetActive(ownedMark, owned);
        SetActive(lockButton, !owned);
        if (buyButton) buyButton!.gameObject.SetActive(!owned);
        if (adBuyButton) adBuyButton!.gameObject.SetActive(!owned);
        SetActive(infoImage, !owned);
        SetActive(selectButton, owned);
        if (!owned && stadiumprice && _priceShown != s.price)
        {
            _priceShown = s.price;
            stadiumprice!.text = s.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (ispressing)
        {
            if (fillbar)
            {
                // The floor of 0 gives the end test below a definite value, and the frame time
                // keeps the drain equally long at any frame rate.
                fillbar!.fillAmount = Math.Max(0f, fillbar.fillAmount - fillAmount * Time.deltaTime);
                int quarter = (int)(fillbar.fillAmount * 4f);
                if (fillBarText && quarter != _barShown)
                {
                    _barShown = quarter;
                    fillBarText!.text = "0 " + quarter;
                }
                if (fillbar.fillAmount <= 0f)
                {
                    if (rewardedButton) rewardedButton!.interactable = true;
                    // Clearing ispressing afterwards keeps the next frame from requesting a second
                    // ad, and the refilled bar is ready for the next press. rewarding stays up for
                    // GiveReward.
                    AdManager.ShowRewarded(GiveReward);
                    ispressing = false;
                    fillbar.fillAmount = 1f;
                    _barShown = -1;
                }
            }
            if (!_barForm || _adsShown != s.Ads)
            {
                _barForm = true;
                _adsShown = s.Ads;
                string text = s.Ads + " Ads To Watch";
                if (adRewardtext) adRewardtext!.text = text;
                if (rewardedAdText) rewardedAdText!.text = text;
            }
        }

        // Degrees per second times frame time: at 12 a full turn takes 360 / 12 = 30 seconds.
        if (stadiumModels.Count > 0 && currentIndex < stadiumModels.Count && stadiumModels[currentIndex] is { } model && model)
            model.transform.Rotate(0f, modelTurnSpeed * Time.deltaTime, 0f);
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o && o!.activeSelf != on) o.SetActive(on);
    }

    // ---- paging -------------------------------------------------------------------------------

    public void NextButton() => Show(stadiumModels.Count == 0 ? 0 : (currentIndex + 1) % stadiumModels.Count);

    /// <summary>
    /// Wraps from the first stadium to the last. With no models this passes -1, which Show ignores
    /// because it returns on an empty list.
    /// </summary>
    public void PreviousButton() => Show(currentIndex - 1 < 0 ? stadiumModels.Count - 1 : currentIndex - 1);

    /// <summary>
    /// Focuses a stadium and stores nothing. The overload without a parameter is the one that saves
    /// the choice.
    /// </summary>
    public void SelectStadium(int index) => Show(index);

    private void Show(int index)
    {
        if (stadiumModels.Count == 0) return;
        // The old pair has to go off before currentIndex moves, or its index would be lost. Paging
        // to the same index switches it off and on again, so it ends up shown.
        Switch(currentIndex, false);
        currentIndex = index;
        buttonIndex = index;
        Switch(currentIndex, true);
        // Forces the price to be written again for the new stadium.
        _priceShown = int.MinValue;
    }

    private void Switch(int index, bool on)
    {
        // The two lists are checked separately, so a stadium that lacks a model or a backdrop
        // still switches the one it has.
        if (index >= 0 && index < stadiumModels.Count && stadiumModels[index]) stadiumModels[index].SetActive(on);
        if (index >= 0 && index < stadiumsreal.Count && stadiumsreal[index]) stadiumsreal[index].SetActive(on);
    }

    /// <summary>
    /// Puts the first backdrop back behind the menu. currentIndex and the model stay, so the panel
    /// reopens where it was left.
    /// </summary>
    public void BackButton()
    {
        if (currentIndex >= 0 && currentIndex < stadiumsreal.Count && stadiumsreal[currentIndex]) stadiumsreal[currentIndex].SetActive(false);
        if (stadiumsreal.Count > 0 && stadiumsreal[0]) stadiumsreal[0].SetActive(true);
    }

    // ---- choosing, buying, unlocking ----------------------------------------------------------

    public void SelectBallButton()
    {
        // Stores an owned stadium without the analytics event that SelectStadium sends.
        if (Focused is { isUnlocked: true })
        {
            Prefs.SetInt(SaveKeys.SelectedStadium, currentIndex);
            return;
        }
        if (buyButton) buyButton!.enabled = false;
        if (adBuyButton) adBuyButton!.enabled = false;
    }

#pragma warning disable IDE1006 // the buy button's operation keeps its given name
    /// <summary>
    /// Nothing is charged here: UnlockStadium is handed over as the action to confirm. A balance
    /// equal to the price is enough, so 500 coins can buy at 500.
    /// </summary>
    public void prompt()
    {
        var m = MenuManager.instance;
        if (m is null || !m || Focused is not { } s) return;
        if (PlayerData.currency < s.price) m.OpenNotice(NotEnoughTitle, NotEnoughText);
        else m.OpenConfirmation(ConfirmTitle, ConfirmText, UnlockStadium);
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Expects that prompt has already compared the balance with the price. The menu is refreshed
    /// last, when ownership, coins and selection have all changed.
    /// </summary>
    public void UnlockStadium()
    {
        if (Focused is not { } s) return;
        Own(s);
        PlayerData.DeductCurrency(s.price);
        SelectStadium();
        if (MenuManager.instance is { } m && m)
        {
            m.UpdateUI();
            m.ClosePromptPanel();
        }
    }

    public void RewardedStadiumUnlock()
    {
        rewarding = true;
        ispressing = true;
        SetActive(rewardPanel, true);
        // The full bar reads "0 4" until its first frame drains it.
        if (fillbar && fillBarText)
        {
            _barShown = (int)(fillbar!.fillAmount * 4f);
            fillBarText!.text = "0 " + _barShown;
        }
    }

    /// <summary>
    /// Also works after the ad was requested: with rewarding cleared, a late reward is ignored.
    /// Filling the bar lets the next press start from a full one.
    /// </summary>
    public void CloseRewardPanel()
    {
        ispressing = false;
        if (fillbar) fillbar!.fillAmount = 1f;
        _barShown = -1;
        SetActive(rewardPanel, false);
        rewarding = false;
    }

    /// <summary>
    /// The ad's callback. It uses up the rewarding flag, so one press credits at most one ad.
    /// </summary>
    public void GiveReward()
    {
        if (!rewarding) return;
        AdUnlockStadium();
        SetActive(rewardPanel, false);
        rewarding = false;
    }

    /// <summary>
    /// Takes one ad off the focused stadium and unlocks it when the count lands on 0: from 2, the
    /// first call leaves 1 and returns, the second reaches 0 and goes on to Own.
    /// </summary>
    public void AdUnlockStadium()
    {
        if (Focused is not { } s) return;
        s.Ads--;
        _adsShown = s.Ads;
        // Marks the bar's wording as showing, so the next idle Update changes it back to "Watch N
        // Ads to Unlock".
        _barForm = true;
        if (rewardedAdText) rewardedAdText!.text = s.Ads + " Ads To Watch";
        if (s.Ads != 0) return;
        Own(s);
        SelectStadium();
        if (MenuManager.instance is { } m && m) m.UpdateUI();
    }

    /// <summary>
    /// Expects s to be the focused stadium, because the selection and the menu's track are both
    /// written through currentIndex. menuTracks must therefore keep the order of stadiums.
    /// </summary>
    private void Own(StadiumBlueprints s)
    {
        PlayerData.Unlock(s.name);
        Prefs.SetInt(SaveKeys.SelectedStadium, currentIndex);
        s.isUnlocked = true;
        // The menu's own list follows, so the match launch and the track screen agree.
        if (MenuManager.instance is { } m && m && currentIndex < m.menuTracks.Count) m.menuTracks[currentIndex].unlocked = true;
    }

    /// <summary>Stores the focused stadium as the next match's and reports it: each entry its own number.</summary>
    public void SelectStadium()
    {
        // Does not test ownership itself; UnlockStadium and AdUnlockStadium call Own first.
        if (currentIndex < 0 || currentIndex >= stadiums.Count) return;
        Prefs.SetInt(SaveKeys.SelectedStadium, currentIndex);
        // An index beyond the six names is reported under the first one.
        GameAnalytics.NewDesignEvent(DesignEvents[currentIndex < DesignEvents.Length ? currentIndex : 0]);
    }

    private static readonly string[] DesignEvents = ["Stadium 1", "Stadium 2", "Stadium 3", "Stadium 4", "Stadium 5", "Stadium 6"];

    // ---- rocket pass --------------------------------------------------------------------------

    /// <summary>The rocket pass's stadium reward: that stadium becomes owned and the sixth is chosen.</summary>
    public void UnlockStadiumRoyalPass(int index)
    {
        // Works on the given index and leaves the focus alone, so the stadium on screen does not
        // change.
        if (index < 0 || index >= stadiums.Count) return;
        PlayerData.Unlock(stadiums[index].name);
        stadiums[index].isUnlocked = true;
        // Index 5 is the sixth entry. If there are fewer models than that, the range check in
        // Start falls back to the first.
        Prefs.SetInt(SaveKeys.SelectedStadium, 5);
    }

    /// <summary>
    /// Both arguments are discarded: the stadium unlocked is the second entry, which is why the
    /// list must hold at least two.
    /// </summary>
    public void UnlockStadium2(int index, string playerPref)
    {
        _ = index;
        _ = playerPref;
        if (stadiums.Count < 2) return;
        PlayerData.Unlock(stadiums[1].name);
        stadiums[1].isUnlocked = true;
        Prefs.SetInt(SaveKeys.SelectedStadium, 5);
    }
}
