/*
 * Builds the garage screen and hands its widgets to the menu manager, whose methods do the work
 * behind the buttons. The team card joins two hue sliders with rows of swatches: a swatch sets its
 * palette index and then moves the slider, whose change handler takes over from there. The reward
 * cards lie on top of each other with only the first showing, and the drive and unlock buttons
 * share a place as well, so the manager switches between them through the objects stored here.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>
/// The garage: the team side and its hue, the two reward cards, and the car's own actions (drive it,
/// customize it, or unlock it when it is locked).
/// </summary>
public static class GaragePanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "VehicleSelectPanel");
        m.vehicleSelectPanel = panel;

        var team = Card(panel.transform, "TeamCard", Left, new Vector2(250f, 170f), new Vector2(440f, 380f));
        Label(team.transform, "TeamTitle", "TEAM COLOUR", Top, new Vector2(0f, -36f), new Vector2(400f, 50f), ScreenTheme.BodySize).fontStyle = FontStyle.Bold;
        // The button names the side it switches to; only one of the two shows.
        m.blueCar = Button(team.transform, "BlueCarButton", "PLAY BLUE", Top, new Vector2(0f, -106f), new Vector2(380f, 70f), m.BlueCar, Color.FromBytes(30, 110, 255)).gameObject;
        m.orangeCar = Button(team.transform, "OrangeCarButton", "PLAY ORANGE", Top, new Vector2(0f, -106f), new Vector2(380f, 70f), m.OrangeCar, Color.FromBytes(240, 110, 20)).gameObject;
        m.blueSlider = HueSlider(team.transform, "BlueSlider", "BLUE HUE", -180f, m.BlueColorSlider);
        m.orangeSlider = HueSlider(team.transform, "OrangeSlider", "ORANGE HUE", -250f, m.OrangeColorSlider);
        // Copied in palette order, so a swatch's index names the same colour in the manager's
        // list, provided the list starts out empty.
        for (int i = 0; i < GarageCatalog.BluePalette.Length; i++) m.blueColors.Add(GarageCatalog.BluePalette[i]);
        for (int i = 0; i < GarageCatalog.OrangePalette.Length; i++) m.orangeColors.Add(GarageCatalog.OrangePalette[i]);
        Swatches(team.transform, m, GarageCatalog.BluePalette, -315f, -95f, blue: true);
        Swatches(team.transform, m, GarageCatalog.OrangePalette, -315f, 95f, blue: false);

        RewardCards(panel.transform, m);

        var choose = Button(panel.transform, "SelectVehicleButton", "DRIVE THIS CAR", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), () =>
        {
            m.ChooseVehicle();
            m.LeagueSelect();
        }, ScreenTheme.Accent);
        m.selectVehicleButton = choose.gameObject;
        m.customizeButton = Button(panel.transform, "CustomizeButton", "CUSTOMIZE", BottomRight, new Vector2(-230f, 190f), new Vector2(400f, 80f), m.Customize).gameObject;
        // The car index is read at the click and not when the panel is built, so the button acts
        // on the car on show at that moment.
        var unlock = Button(panel.transform, "UnlockVehicleButton", "UNLOCK", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), () =>
        {
            m.car(m.vehicleIndex);
            m.PreviewNormalCar();
        }, ScreenTheme.Good);
        m.buyVehicleButton = unlock.gameObject;
        Back(panel.transform, m.Back);
        return choose;
    }

    /// <summary>
    /// Makes a labelled slider from 0 to 360 degrees of hue. The caller stores the returned slider
    /// on the manager.
    /// </summary>
    private static Slider HueSlider(Transform parent, string name, string label, float y, Action changed)
    {
        Label(parent, name + "Label", label, Top, new Vector2(-110f, y), new Vector2(180f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleLeft, ScreenTheme.TextDim);
        var slider = UIFactory.CreateSlider(parent, name, Top, new Vector2(80f, y), new Vector2(220f, 40f), 0f, 360f);
        slider.colors = ScreenTheme.ButtonTints;
        // The new value is dropped: the handler takes no argument and has to read the slider
        // itself.
        slider.onValueChanged.AddListener(_ => changed());
        return slider;
    }

    // Palette swatches move the hue slider to the swatch's hue (the slider then paints and stores it).
    private static void Swatches(Transform parent, MenuManager m, Color[] palette, float y, float x0, bool blue)
    {
        for (int i = 0; i < palette.Length; i++)
        {
            // A for loop shares one i among its closures, so without this copy each swatch would
            // pass the palette's length when clicked.
            int index = i;
            float hue = HueOf(palette[i]);
            // The offset 1.5 centres a row of four on x0, at -69, -23, 23 and 69; a palette of
            // another length would sit off centre. Swatches 40 wide and 46 apart leave a gap of 6.
            var b = Button(parent, (blue ? "BlueSwatch " : "OrangeSwatch ") + i, "", Top, new Vector2(x0 + (i - 1.5f) * 46f, y), new Vector2(40f, 40f), () =>
            {
                var slider = blue ? m.blueSlider : m.orangeSlider;
                // The index is set first, because assigning the slider a new value runs its hue
                // handler at once, and that handler should come last.
                if (blue) m.setBlue(index);
                else m.setOrange(index);
                if (slider) slider!.value = hue;
            }, palette[i]);
            b.image!.sprite = Sprite.Circle();
        }
    }

    /// <summary>
    /// Gets the hue in degrees from the strongest channel and the spread between strongest and
    /// weakest. For bytes 30, 110, 255 blue is strongest and the spread is 225, so h is 4 + (30 -
    /// 110) / 225 = 3.644, or about 219 degrees. Greys have no spread and give 0, which also avoids
    /// dividing by zero.
    /// </summary>
    private static float HueOf(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        if (d <= 0f) return 0f;
        float h = max == c.r ? (c.g - c.b) / d : max == c.g ? 2f + (c.b - c.r) / d : 4f + (c.r - c.g) / d;
        h *= 60f;
        // Red with more blue than green comes out negative: 1, 0, 0.5 gives -30, which wraps to
        // 330.
        return h < 0f ? h + 360f : h;
    }

    // Card 0 offers one car for a single ad; once it is won card 1 offers the next, after its countdown.
    private static void RewardCards(Transform parent, MenuManager m)
    {
        for (int k = 0; k < GarageCatalog.RewardCardVehicles.Length; k++)
        {
            // One index picks the car's record, its picture and the reward, so the garage catalog
            // and the pictures must keep the same order. Declared inside the loop, it is also
            // captured separately by each card's click.
            int vehicle = GarageCatalog.RewardCardVehicles[k];
            var car = Content.Cars.CarCatalog.Garage[vehicle];
            var b = Button(parent, "RewardCard " + k, "", Left, new Vector2(250f, -220f), new Vector2(440f, 180f), () => m.RewardedCard(vehicle), ScreenTheme.PanelLight);
            var rt = b.transform;
            // The button's own text is hidden because the card carries separate labels.
            b.transform.Find("Text")!.gameObject.SetActive(false);
            // The countdown widgets exist only if the catalog lists at least two reward cars; with
            // fewer, the manager's fill bar and its text aren't set here.
            if (k == 1)
            {
                // First child: the countdown that covers the card while "AdTimer" runs.
                var cover = UIFactory.CreatePanel(rt, "Countdown", Centre, Vector2.Zero, new Vector2(440f, 180f), new Color(0f, 0f, 0f, 0.7f), 24f);
                // The button already has its hidden "Text" child, so the cover has to be moved to
                // become child 0.
                cover.transform.SetAsFirstSibling();
                m.fillbar = Bar(cover.transform, "FillBar", Centre, new Vector2(0f, -40f), new Vector2(360f, 26f), ScreenTheme.Accent);
                m.fillbar.fillAmount = 1f;
                m.fillBarText = Label(cover.transform, "FillBarText", "10", Centre, new Vector2(0f, 20f), new Vector2(200f, 60f), 48);
                cover.gameObject.SetActive(false);
            }
            var pic = UIFactory.CreatePanel(rt, "Picture", Left, new Vector2(110f, 0f), new Vector2(190f, 100f), Color.white, 12f);
            pic.sprite = Content.Cars.CarPictures.Garage()[vehicle];
            // Keeping the aspect works for a simple image and not for a sliced one, so the type is
            // set along with it; the car then fits 190 by 100 undistorted.
            pic.type = Image.Type.Simple;
            pic.preserveAspect = true;
            pic.raycastTarget = false;
            Label(rt, "Offer", "FREE CAR", Right, new Vector2(-115f, 45f), new Vector2(220f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
            Label(rt, "CarName", car.displayName.ToUpperInvariant(), Right, new Vector2(-115f, 5f), new Vector2(220f, 50f), ScreenTheme.BodySize).fontStyle = FontStyle.Bold;
            Label(rt, "Cost", "WATCH 1 AD", Right, new Vector2(-115f, -45f), new Vector2(220f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.Accent);
            m.rewardedCard.Add(b.gameObject);
            // Later cards wait hidden in the same place, and the list keeps them in catalog order.
            b.gameObject.SetActive(k == 0);
        }
        m.fillAmount = GarageCatalog.CardFillPerSecond;
    }
}
