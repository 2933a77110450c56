/*
 * Drives the garage of the real menu scene through MenuHost and checks the result in three places:
 * the MenuManager's fields, the objects on screen and the saved Prefs keys. Most tests start from
 * Garage(), which writes a profile, opens the menu and clicks into state 1; tests that need other
 * saved values write them before opening the scene. Time moves only when the host is stepped or
 * run, so delays are checked by running to just before and just after them. Ads go to a recording
 * handler, and a reward arrives only when the test calls NetworkRewards. The shared xUnit
 * collection keeps this class from running in parallel with others in that collection.
 */
using System.Numerics;
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using Engine;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>The garage in the real menu scene: paging cars, buying, ad unlocks, team colours and the customization cart.</summary>
[Collection("Whole process")]
public sealed class GarageTests : IDisposable
{
    private readonly MenuHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The profile has to be saved before the scene opens, or the menu would start a new one and
    /// the requested coins would not count. The state check makes a failed entry show up here and
    /// not as a puzzling failure later in a test.
    /// </summary>
    private MenuManager Garage(int coins = 0)
    {
        _game.Profile(coins);
        var m = _game.Open();
        _game.Click("GarageButton");
        Assert.Equal(1, m.state);
        return m;
    }

    private static Quaternion Turn(MenuManager m, int i) => m.menuVehicles[i].vehicle!.transform.rotation;

    [Fact]
    public void TheArrowsWrapBothWaysAndTheNextCarStartsAtTheRotationOfTheLast()
    {
        var m = Garage();
        int last = m.menuVehicles.Count - 1;
        Assert.True(m.nextArrow!.activeSelf && m.prevArrow!.activeSelf);
        // Paging back from car 0 has to land on the last car, and the matching wrap forward from
        // the last car to 0 follows below.
        _game.Click("PrevArrow");
        Assert.Equal(last, m.vehicleIndex);
        Assert.True(m.menuVehicles[last].vehicle!.activeSelf);
        Assert.False(m.menuVehicles[0].vehicle!.activeSelf);

        // Gives the shown car time to turn, so that equal rotations below mean the angle was
        // handed over and not that both cars still stand as loaded.
        _game.Host.RunFor(0.5);
        // The method is called directly because Click also runs two frames, in which the shown car
        // could turn away from the angle being compared.
        m.NextArrow();
        Assert.Equal(0, m.vehicleIndex);
        Assert.Equal(Turn(m, last), Turn(m, 0));
        m.PreviousArrow();
        Assert.Equal(last, m.vehicleIndex);
        Assert.Equal(Turn(m, 0), Turn(m, last));

        m.Back();
        Assert.False(m.nextArrow.activeSelf);
        // Outside the garage and the track list the arrows page nothing.
        m.NextArrow();
        Assert.Equal(0, m.vehicleIndex);
    }

    [Fact]
    public void TheKeyboardPagesCarsOnTheArrowAndALockedCarOffersItsUnlock()
    {
        var m = Garage();
        Assert.Equal("SelectVehicleButton", _game.Focused);
        // Two presses of Return page from car 0 to car 2 without setting the focus again, so the
        // focus must stay on the arrow after each page.
        Engine.UI.EventSystem.current!.SetSelectedGameObject(m.nextArrow);
        _game.Tap(Engine.Input.KeyCode.Return);
        _game.Tap(Engine.Input.KeyCode.Return);
        Assert.Equal(2, m.vehicleIndex);
        Assert.Equal("NextArrow", _game.Focused);

        // A locked car: the preview opens on buy, and back in the garage the focus is on its unlock.
        _game.Click("UnlockVehicleButton");
        Assert.Equal(18, m.state);
        Assert.Equal("BuyVehicleButton", _game.Focused);
        // Escape leaves the preview but keeps car 2 on show. The focus cannot go back to
        // SelectVehicleButton, because a locked car shows its unlock button in that place.
        _game.Tap(Engine.Input.KeyCode.Escape);
        Assert.Equal(1, m.state);
        Assert.Equal(2, m.vehicleIndex);
        Assert.Equal("UnlockVehicleButton", _game.Focused);
    }

    [Fact]
    public void ADragThatStartsOnTheCarTurnsItAndAReleaseOnTheRightMakesItTurnTheOtherWay()
    {
        var m = Garage();
        var car = m.menuVehicles[0].vehicle!.transform;
        // The press has to hit the car itself, so a point 0.6 above the car's origin is projected
        // to screen pixels. The raycastTarget check below confirms the hit.
        var at = Engine.Rendering.Camera.main!.WorldToScreenPoint(car.position + new Vector3(0f, 0.6f, 0f));
        var input = _game.Host.Input;
        input.MoveMouse(new Vector2(at.X, at.Y));
        // A frame runs after each input change so that the move, the press and the drag are seen
        // one after another, with the drag measured from where the button went down.
        _game.Host.Step();
        input.PressMouse();
        _game.Host.Step();
        Assert.True(m.raycastTarget);
        Assert.False(m.autoRotateVehicles);
        float before = car.eulerAngles.Y;
        // Moving 30 pixels to the left should turn the car by about +30 degrees, one degree per
        // pixel with the sign reversed.
        input.MoveMouse(new Vector2(at.X - 30f, at.Y));
        _game.Host.Step();
        // DeltaAngle gives the shortest signed turn, so a drag that crosses 360 degrees, say from
        // 350 to 20, still reads as 30 and not -330.
        float turned = Mathf.DeltaAngle(before, car.eulerAngles.Y);
        Assert.InRange(turned, 29f, 31f);

        // The button is let go at 80 percent of the screen width, well into the right half, which
        // sets the automatic turn to the negative direction.
        input.MoveMouse(new Vector2(_game.Host.ScreenWidth * 0.8f, at.Y));
        _game.Host.Step();
        input.ReleaseMouse();
        _game.Host.Step();
        Assert.False(m.raycastTarget);
        Assert.True(m.autoRotateVehicles);
        Assert.Equal(-1f, m.rotateDir);
        // The angle is taken again because the drag has moved the car; only the automatic turn of
        // the next second should count.
        before = car.eulerAngles.Y;
        _game.Host.RunFor(1);
        Assert.True(Mathf.DeltaAngle(before, car.eulerAngles.Y) < -5f);
    }

    /// <summary>
    /// The price is 2,500, so the two rows sit on either side of the limit: 2500 coins leave 0, and
    /// 2499 coins stay untouched.
    /// </summary>
    [Theory]
    [InlineData(2500, true)]
    [InlineData(2499, false)]
    public void ACarCostingExactlyTheCoinsIsBoughtAndOneCoinShortOpensTheNotice(int coins, bool bought)
    {
        var m = Garage(coins);
        _game.Click("NextArrow");
        Assert.Equal(1, m.vehicleIndex);
        Assert.True(m.buyVehicleButton!.activeSelf);
        Assert.False(m.selectVehicleButton!.activeSelf);
        Assert.Equal("2,500", m.itemPrice!.text);
        _game.Click("UnlockVehicleButton");
        Assert.Equal(18, m.state);
        // The same label now carries the " Cr" ending, which the garage view leaves out.
        Assert.Equal("2,500 Cr", m.itemPrice.text);
        Assert.Equal("Watch 3 Ads to Unlock", m.rewardedAdText!.text);

        _game.Click("BuyVehicleButton");
        Assert.True(m.promptPanel!.activeSelf);
        Assert.Equal(bought ? "CONFIRM ACTION" : "NOT ENOUGH CURRENCY", m.promptTitle!.text);
        Assert.Equal(bought ? "Do you really want to purchase this vehicle?" : "You do not have enough currency to buy this vehicle", m.promptText!.text);
        // Only a real question can be cancelled; the notice about missing coins has just the
        // accept button.
        Assert.Equal(bought, m.cancel!.gameObject.activeSelf);
        // Accept has two meanings here: it carries out the purchase, or it merely closes the
        // notice. Only the purchase returns to the garage in state 1, while the refusal stays on
        // the preview in state 18.
        _game.Click("AcceptButton");
        Assert.False(m.promptPanel.activeSelf);
        Assert.Equal(bought ? 0 : 2499, PlayerData.currency);
        // The balance is checked in memory and in the store, since a purchase that changed only
        // one of them would be lost or undone at the next load.
        Assert.Equal(bought ? 0 : 2499, Prefs.GetInt("Currency"));
        Assert.Equal(bought, m.IsUnlocked(1));
        Assert.Equal(bought ? 1 : 18, m.state);
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("SelectedVehicle"));
        if (bought) Assert.True(m.selectVehicleButton.activeSelf);
    }

    [Fact]
    public void ACarNeedingThreeAdsCountsDownAndIsOwnedAndSelectedHalfASecondAfterTheThird()
    {
        var m = Garage();
        m.NextArrow();
        m.car(m.vehicleIndex);
        m.PreviewNormalCar();
        // The first two ads leave "2 Ads To Watch" and "1 Ads To Watch", and the third unlocks the
        // car. If the repeated reward counted, the first pass would already show 1.
        for (int ad = 1; ad <= 3; ad++)
        {
            _game.Click("WatchAdButton");
            Assert.Equal("rewarded", _game.Ads.Calls[^1]);
            _game.Ads.NetworkRewards();
            // The same reward reported twice pays once.
            _game.Ads.NetworkRewards();
            // The reward closes the preview at once, but its effect comes half a second later. The
            // runs of 0.4 and 0.2 seconds fall on either side of that moment.
            Assert.Equal(1, m.state);
            _game.Host.RunFor(0.4);
            Assert.False(m.IsUnlocked(1));
            _game.Host.RunFor(0.2);
            if (ad < 3)
            {
                Assert.Equal((3 - ad) + " Ads To Watch", m.rewardedAdText!.text);
                Assert.False(m.IsUnlocked(1));
                // The preview has to be opened again for the next ad, because each reward has sent
                // the menu back to the garage.
                m.PreviewNormalCar();
            }
        }
        Assert.True(m.IsUnlocked(1));
        Assert.Equal(1, Prefs.GetInt("SelectedVehicle"));
        Assert.Equal(1, Prefs.GetInt("currentcar"));
        Assert.Equal(0, PlayerData.currency);
    }

    [Fact]
    public void ARewardCardUnlocksItsCarWithOneAdShowsItAfterASecondAndStartsTheOtherCardsCountdown()
    {
        var m = Garage();
        var card0 = m.rewardedCard[0];
        var card1 = m.rewardedCard[1];
        Assert.True(card0.activeSelf);
        Assert.False(card1.activeSelf);

        _game.Click("RewardCard 0");
        _game.Ads.NetworkRewards();
        Assert.Equal(2, m.vehicleIndex);
        Assert.Equal(1, Prefs.GetInt("AdTimer"));
        // The unlock is due after half a second and the swap of the models after a full one. At
        // 0.6 seconds car 2 is already owned and saved as selected, while the display may still
        // lag behind.
        _game.Host.RunFor(0.6);
        Assert.True(m.IsUnlocked(2));
        Assert.Equal(2, Prefs.GetInt("SelectedVehicle"));
        Assert.False(m.menuVehicles[2].vehicle!.activeSelf && m.menuVehicles[0].vehicle!.activeSelf);
        // Brings the total to 1.1 seconds, just past the swap.
        _game.Host.RunFor(0.5);
        Assert.True(m.menuVehicles[2].vehicle!.activeSelf);
        Assert.False(m.menuVehicles[0].vehicle!.activeSelf);

        // Card 1 takes card 0's place and counts its bar down from 10 before it can be pressed.
        Assert.False(card0.activeSelf);
        Assert.True(card1.activeSelf);
        var button = card1.GetComponent<Engine.UI.Button>()!;
        Assert.False(button.interactable);
        Assert.True(card1.transform.GetChild(0).gameObject.activeSelf);
        int shown = int.Parse(m.fillBarText!.text);
        // The bar started at 10 when the reward came, so after about 1.1 seconds it shows 8 or 9.
        // Five seconds later it shows 3 or 4, and a further five take it to 0.
        Assert.InRange(shown, 8, 9);
        _game.Host.RunFor(5);
        Assert.InRange(int.Parse(m.fillBarText.text), 3, 4);
        _game.Host.RunFor(5);
        Assert.Equal("0", m.fillBarText.text);
        // AdTimer goes from 1 while the countdown runs to 2 once it is over, and at that point the
        // card's first child is hidden and the button can be pressed.
        Assert.Equal(2, Prefs.GetInt("AdTimer"));
        Assert.True(button.interactable);
        Assert.False(card1.transform.GetChild(0).gameObject.activeSelf);

        _game.Click("RewardCard 1");
        _game.Ads.NetworkRewards();
        _game.Host.RunFor(0.6);
        Assert.True(m.IsUnlocked(4));
        // With both cars owned there is nothing left to offer, so neither card may come back.
        Assert.False(card0.activeSelf || card1.activeSelf);
    }

    [Fact]
    public void OwningTheSecondCardsCarFirstHidesBothCards()
    {
        _game.Profile();
        // Ownership is written before the scene opens, so the cards have to respect it from their
        // first refresh. Card 0 stays hidden too, although its own car is still locked.
        Prefs.SetInt("Viper", 1);
        var m = _game.Open();
        _game.Click("GarageButton");
        Assert.False(m.rewardedCard[0].activeSelf || m.rewardedCard[1].activeSelf);
    }

    [Fact]
    public void TheOrangeSideWearsTheOrangeHueAndTheSliderAt120StoresItAndTurnsTheBodyGreen()
    {
        var m = Garage();
        var body = m.menuVehicles[0].vehicleBody!;
        _game.Host.Step();
        Assert.Equal(ScreenTheme.Hue(13f), body.color);
        // The button shown is the one that switches to the other team, so the blue one is visible
        // while the orange side is worn.
        Assert.True(m.blueCar!.activeSelf);
        Assert.False(m.orangeCar!.activeSelf);

        // Setting the value stores the hue and recolours the body without waiting for a frame. A
        // hue of 120 degrees is pure green, which gives an exact colour to compare with.
        m.orangeSlider!.value = 120f;
        Assert.Equal(120f, Prefs.GetFloat("OrangeColor"));
        Assert.Equal(Color.green, body.color);
        _game.Host.Step();
        // Checked again after a frame, because a refresh that still used the old hue would paint
        // over the slider's colour.
        Assert.Equal(Color.green, body.color);

        _game.Click("BlueCarButton");
        Assert.Equal(0, Prefs.GetInt("Stadium"));
        _game.Host.Step();
        // The blue side keeps its own default hue of 228, untouched by the orange slider.
        Assert.Equal(ScreenTheme.Hue(228f), body.color);
        Assert.True(m.orangeCar.activeSelf);
    }

    [Fact]
    public void TheCartShowsThePriceOrApplyAndEveryClosedPromptEmptiesIt()
    {
        var m = Garage(100);
        _game.Click("CustomizeButton");
        Assert.Equal(3, m.state);
        Assert.True(m.cart!.enabled);
        Assert.True(m.colorsPanel!.activeSelf);
        Assert.Equal("500", m.bodyColors[1].priceText!.text);

        _game.Click("BodyColor 1");
        Assert.Equal(500, m.incartCr);
        Assert.Equal("500 Cr", m.itemPrice!.text);
        Assert.True(m.buy!.activeSelf);
        Assert.False(m.apply!.activeSelf);
        // The finish is tried on the car before it is paid for, which is why closing the prompt
        // has to take it off again.
        Assert.NotNull(m.menuVehicles[0].vehicleBody!.mainTexture);

        _game.Click("BuyButton");
        Assert.Equal("NOT ENOUGH CURRENCY", m.promptTitle!.text);
        Assert.Equal("You do not have enough currency to make this purchase", m.promptText!.text);
        _game.Click("AcceptButton");
        Assert.Equal(0, m.incartCr);
        // A selection of -1 means no finish is chosen; 0 could not serve for that, as it is a
        // valid index.
        Assert.Equal(-1, m.selectedColorID);
        Assert.Equal("0 Cr", m.itemPrice.text);
        Assert.Null(m.menuVehicles[0].vehicleBody!.mainTexture);
        Assert.Equal(100, PlayerData.currency);

        // A confirmation cancelled empties the cart just the same.
        PlayerData.AddCurrency(1000);
        _game.Click("BodyColor 1");
        _game.Click("BuyButton");
        Assert.Equal("CONFIRM ACTION", m.promptTitle.text);
        _game.Click("CancelButton");
        Assert.False(m.promptPanel!.activeSelf);
        Assert.Equal(0, m.incartCr);
        Assert.Equal("0 Cr", m.itemPrice.text);
        // The 100 starting coins and the 1000 added are all still there, so cancelling costs
        // nothing.
        Assert.Equal(1100, PlayerData.currency);

        // An owned finish costs nothing: apply instead of buy.
        Prefs.SetInt("BodyColor1Striker", 1);
        // Leaving and opening the panel again makes it read the new ownership key and change the
        // price label to "Owned".
        m.Back();
        m.Customize();
        Assert.Equal("Owned", m.bodyColors[1].priceText!.text);
        _game.Click("BodyColor 1");
        Assert.Equal(0, m.incartCr);
        Assert.True(m.apply.activeSelf);
        Assert.False(m.buy.activeSelf);
        _game.Click("ApplyButton");
        Assert.Equal(1, m.state);
        Assert.Equal(1, Prefs.GetInt("CurrentBodyColorStriker"));
    }

    [Fact]
    public void ConfirmedPurchasesOfATrackAndACartTakeThePriceAndGiveWhatWasOffered()
    {
        var m = Garage(20_000);
        m.Back();
        _game.Host.RunFor(1.1);
        m.SetIndex(1);
        m.TrackSelect();
        Assert.True(m.buyTrackButton!.activeSelf);
        Assert.Equal("3,000 Cr", m.itemPrice!.text);
        _game.Click("BuyTrackButton");
        Assert.Equal("Do you really want to purchase this track?", m.promptText!.text);
        _game.Click("AcceptButton");
        // The track costs 3,000, so 20,000 becomes 17,000.
        Assert.Equal(17_000, PlayerData.currency);
        Assert.Equal(1, Prefs.GetInt("Stadium2"));
        Assert.True(m.raceButton!.activeSelf);

        m.VehicleSelect();
        m.Customize();
        m.SelectColor(2);
        m.SelectRim(1);
        // The cart adds up one finish and one rim, 900 and 400. Paying 1,300 takes 17,000 down to
        // 15,700.
        Assert.Equal(900 + 400, m.incartCr);
        _game.Click("BuyButton");
        Assert.Equal("Do you really want to make this purchase?", m.promptText!.text);
        _game.Click("AcceptButton");
        Assert.Equal(15_700, PlayerData.currency);
        Assert.Equal(2, Prefs.GetInt("CurrentBodyColorStriker"));
        Assert.Equal(1, Prefs.GetInt("CurrentRimStriker"));
        // Two kinds of key are written: the "Current" ones hold the index worn by a car, while
        // these mark the item as owned, with the index placed before the car's name.
        Assert.Equal(1, Prefs.GetInt("BodyColor2Striker"));
        Assert.Equal(1, Prefs.GetInt("VehicleRim1Striker"));
        // What was bought stays on the car after the prompt closed.
        Assert.Equal(GarageCatalog.Rims[1].tint, m.menuVehicles[0].VehicleRims!.color);
        Assert.NotNull(m.menuVehicles[0].vehicleBody!.mainTexture);

        // A locked car's plain preview sells it too.
        m.vehicleIndex = 3;
        m.PreviewNormal();
        m.Buy();
        Assert.Equal("Do you really want to purchase this vehicle?", m.promptText.text);
        _game.Click("AcceptButton");
        // The car costs 7,500, which takes 15,700 down to 8,200.
        Assert.Equal(8_200, PlayerData.currency);
        Assert.True(m.IsUnlocked(3));
    }

    [Fact]
    public void SteadyFramesOfTheGarageWithTheCardCountdownRunningAllocateNothing()
    {
        var m = Garage();
        // The value 1 starts the second card's countdown, whose changing number is a likely source
        // of new strings on each frame.
        Prefs.SetInt("AdTimer", 1);
        // The first second absorbs one-time allocations such as compiled methods and filled
        // caches, so that only the steady frames are measured.
        _game.Host.RunFor(1.0);
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result, but neither would allocations made there be noticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) _game.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(1, m.state);
    }

    [Fact]
    public void TheMatchCarWearsTheTeamHueTheSavedFinishAndTheSavedRims()
    {
        _game.Profile();
        // Stadium 0 picks the blue side, so the match car must take its hue from BlueColor; 200
        // differs from the default 228, which proves the saved value is used.
        Prefs.SetInt("Stadium", 0);
        Prefs.SetFloat("BlueColor", 200f);
        Prefs.SetInt("CurrentRimStriker", 1);
        Prefs.SetInt("CurrentBodyColorStriker", 2);
        Assert.True(_game.Host.LoadScene("Stadium1"));
        // The car appears some time after the scene has loaded, so the test waits for its tag, for
        // at most five seconds.
        _game.Host.RunUntil("the player's car is spawned", () => GameObject.FindWithTag("Player") is not null, 5);
        _game.Host.Step();
        var player = GameObject.FindWithTag("Player")!;
        var shell = player.transform.Find("Body/Model/Shell")!.GetComponent<Engine.Rendering.MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(ScreenTheme.Hue(200f), shell.color);
        // Same asks for the identical texture object, so Pattern has to hand out one shared
        // instance for a given pattern.
        Assert.Same(GarageLooks.Pattern(GarageCatalog.BodyFinishes[2].pattern), shell.mainTexture);
        var wheels = player.GetComponent<GarageLook>()!.wheels;
        Assert.Equal(4, wheels.Count);
        foreach (var w in wheels) Assert.Equal(GarageCatalog.Rims[1].tint, w.sharedMaterial!.color);
    }

    [Fact]
    public void SavedLooksAreAppliedWhenTheMenuOpensAgain()
    {
        _game.Profile();
        // The looks are saved for car 3, which is not the selected one, so opening the menu has to
        // dress the other cars as well.
        Prefs.SetInt("CurrentRimComet", 3);
        Prefs.SetInt("CurrentBodyColorComet", 4);
        var m = _game.Open();
        var comet = m.menuVehicles[3];
        Assert.Equal(GarageCatalog.Rims[3].tint, comet.VehicleRims!.color);
        Assert.Same(GarageLooks.Pattern(GarageCatalog.BodyFinishes[4].pattern), comet.vehicleBody!.mainTexture);
        // Only the worn rim was saved above. Opening the menu also marks it as owned, so the
        // player is not asked to buy what is already on the car.
        Assert.Equal(1, Prefs.GetInt("VehicleRim3Comet"));
    }
}
