using Engine.UI;

namespace CarFootball.Platform.Ads;

/// <summary>
/// A small native-ad card on a screen: an "AD" badge, a headline, a line of text and a call to
/// action, drawn inside the holder's own rectangle. Screens hide and unhide it. Until an ad
/// inventory fills it, it shows the game's own house ad.
/// </summary>
public sealed class NativeAdHolder : Behaviour
{
    public string headline = "CAR FOOTBALL";

    public string body = "New wheels and boost trails in the garage!";

    public string callToAction = "OPEN";

    private GameObject? _card;
    private Text? _headline, _body, _action;
    private bool _hidden;

    /// <summary>The ad is hidden (the holder's object may still be shown).</summary>
    public bool isHidden => _hidden;

    public void Hide()
    {
        _hidden = true;
        if (_card) _card!.SetActive(false);
    }

    public void Unhide()
    {
        _hidden = false;
        if (_card) _card!.SetActive(true);
        Refresh();
    }

    /// <summary>Fills the card with an ad.</summary>
    public void Show(string adHeadline, string adBody, string adCallToAction)
    {
        headline = adHeadline;
        body = adBody;
        callToAction = adCallToAction;
        Refresh();
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
        var card = UIFactory.CreateImage(transform, "NativeAd", Color.FromBytes(248, 248, 252), Sprite.RoundedRect(16f));
        card.type = Image.Type.Sliced;
        _card = card.gameObject;

        var badge = UIFactory.CreatePanel(card.transform, "Badge", new Vector2(0f, 1f), new Vector2(40f, -22f), new Vector2(56f, 28f), UIFactory.AccentColor, 8f);
        UIFactory.CreateText(badge.transform, "Text", "AD", 20, TextAnchor.MiddleCenter, Color.FromBytes(24, 28, 36)).fontStyle = FontStyle.Bold;

        var dark = Color.FromBytes(24, 28, 36);
        _headline = UIFactory.CreateLabel(card.transform, "Headline", headline, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(360f, 44f), 30, TextAnchor.MiddleLeft, dark);
        _headline.fontStyle = FontStyle.Bold;
        _body = UIFactory.CreateLabel(card.transform, "Body", body, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(360f, 60f), 22, TextAnchor.UpperLeft, dark);
        var button = UIFactory.CreatePanel(card.transform, "Action", new Vector2(1f, 0f), new Vector2(-70f, 30f), new Vector2(110f, 40f), UIFactory.ButtonColor, 12f);
        _action = UIFactory.CreateText(button.transform, "Text", callToAction, 22);
        if (_hidden) _card.SetActive(false);
    }

    private void Refresh()
    {
        if (_headline) _headline!.text = headline;
        if (_body) _body!.text = body;
        if (_action) _action!.text = callToAction;
    }
}
