/*
 * Builds the widgets that several garage screens share, once, and stores them on the menu manager,
 * which fills in their texts and bars. Since they sit outside any single panel, no panel hides
 * them; a handler on the manager's refresh event decides from the menu state whether the name and
 * price show. The same handler carries the lock and cart icons' enabled flags over to their child
 * images.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>
/// What several garage screens share around the car: its name, the price with the lock and cart
/// icons, the arrows that page through cars or stadiums, and the four stat bars.
/// </summary>
public static class GarageOverlayBuilder
{
    public static void Build(Transform root, MenuManager m)
    {
        var overlay = UIFactory.CreateStretched("GarageOverlay", root).transform;

        m.vehicleName = Label(overlay, "VehicleName", "", Centre, new Vector2(300f, 330f), new Vector2(700f, 80f), 56);
        m.vehicleName.fontStyle = FontStyle.Bold;
        m.vehicleName.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);

        var price = UIFactory.CreateRect("PriceTag", overlay, BottomRight, new Vector2(-230f, 420f), new Vector2(420f, 70f)).transform;
        m.itemPrice = Label(price, "ItemPrice", "", Centre, new Vector2(30f, 0f), new Vector2(300f, 64f), 40, TextAnchor.MiddleRight, ScreenTheme.Coin);
        m.itemPrice.fontStyle = FontStyle.Bold;
        // The lock and the cart take the same spot left of the price, so they are alternatives,
        // and both start disabled.
        m.locked = LockIcon(price, new Vector2(-170f, 0f), 44f);
        m.locked.enabled = false;
        m.cart = UIFactory.CreatePanel(price, "Cart", Centre, new Vector2(-170f, 6f), new Vector2(56f, 34f), ScreenTheme.Accent, 6f);
        m.cart.raycastTarget = false;
        // Runs twice, with w at -1 and 1, placing the wheels 16 units left and right of the cart's
        // centre.
        for (int w = -1; w <= 1; w += 2)
        {
            var wheel = UIFactory.CreatePanel(m.cart.transform, "CartWheel", Bottom, new Vector2(w * 16f, -12f), new Vector2(14f, 14f), ScreenTheme.Accent, 7f);
            wheel.sprite = Sprite.Circle();
            wheel.raycastTarget = false;
        }
        m.cart.enabled = false;

        var prev = Button(overlay, "PrevArrow", "\u25C0", Centre, new Vector2(-240f, 20f), new Vector2(100f, 120f), m.PreviousArrow, ScreenTheme.Muted);
        var next = Button(overlay, "NextArrow", "\u25B6", Centre, new Vector2(720f, 20f), new Vector2(100f, 120f), m.NextArrow, ScreenTheme.Muted);
        m.prevArrow = prev.gameObject;
        m.nextArrow = next.gameObject;

        var stats = Card(overlay, "VehicleStats", Bottom, new Vector2(120f, 120f), new Vector2(580f, 170f));
        stats.raycastTarget = false;
        m.vehicleStats = stats.gameObject;
        // The order matters: the bars are handed to speed, accel, handling and braking by index
        // after the loop.
        string[] names = ["SPEED", "ACCEL", "HANDLING", "BRAKING"];
        var bars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Fills a grid of two by two, row by row: even indexes go left, and the first two go
            // on top. HANDLING, index 2, lands at x -140, y -40.
            float x = i % 2 == 0 ? -140f : 140f, y = i < 2 ? 35f : -40f;
            Label(stats.transform, names[i], names[i], Centre, new Vector2(x, y + 22f), new Vector2(250f, 30f), ScreenTheme.SmallSize, TextAnchor.MiddleLeft, ScreenTheme.TextDim);
            bars[i] = Bar(stats.transform, names[i] + "Bar", Centre, new Vector2(x, y - 10f), new Vector2(250f, 24f), ScreenTheme.Accent);
        }
        (m.speed, m.accel, m.handling, m.braking) = (bars[0], bars[1], bars[2], bars[3]);

        // The name tag belongs to the main screen and the garage.
        m.refreshed += () =>
        {
            // In states 17 and 18 the name is also rewritten from the car list, but only for an
            // index inside the list; otherwise the earlier text stays.
            if (m.vehicleName) m.vehicleName!.gameObject.SetActive(m.state is 0 or 1 or 3 or 17 or 18);
            // The previews name the car they offer.
            if (m.state is 17 or 18 && m.vehicleName && m.vehicleIndex >= 0 && m.vehicleIndex < m.menuVehicles.Count)
                m.vehicleName!.text = m.menuVehicles[m.vehicleIndex].name;
            // Differs from the name tag in two states: the price shows in state 2 and not in state
            // 0.
            price.gameObject.SetActive(m.state is 1 or 2 or 3 or 17 or 18);
            // The padlock's shackle follows its body.
            if (m.locked && m.locked!.transform.childCount > 0) m.locked.transform.GetChild(0).gameObject.SetActive(m.locked.enabled);
            // Disabling an Image hides only that image and not its children, so the wheels have to
            // be switched along with the cart.
            if (m.cart)
                for (int i = 0; i < m.cart!.transform.childCount; i++) m.cart.transform.GetChild(i).gameObject.SetActive(m.cart.enabled);
        };
    }
}
