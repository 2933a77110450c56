/*
 * Puts an ad card on a canvas and follows it through its default text, hiding, new text and
 * return. The holder is a component on a plain rectangle and builds the card's objects itself, so
 * the test looks them up by name. It steps the host after each change before reading the result.
 */
using System.Numerics;
using CarFootball.Platform.Ads;
using Engine;
using Engine.UI;

namespace CarFootball.Platform.Tests;

public sealed class NativeAdHolderTests
{
    [Fact]
    public void The_card_shows_the_house_ad_and_can_be_hidden_unhidden_and_filled()
    {
        NativeAdHolder holder = null!;
        using var host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        host.Scenes.Register("Screen", () =>
        {
            var canvas = UIFactory.CreateCanvas();
            var rt = UIFactory.CreateRect("Holder", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 160f));
            holder = rt.gameObject.AddComponent<NativeAdHolder>();
        });
        host.LoadScene("Screen");
        host.Step();

        // Both references are taken while the card is showing and are used again later, so the
        // same objects must survive being hidden.
        var card = GameObject.Find("NativeAd")!;
        var headline = GameObject.Find("Headline")!.GetComponent<Text>()!;
        Assert.True(card.activeInHierarchy);
        Assert.Equal("CAR FOOTBALL", headline.text);

        holder.Hide();
        host.Step();
        Assert.True(holder.isHidden);
        Assert.False(card.activeInHierarchy);
        // A hidden card takes no clicks.
        Assert.False(host.UI!.Raycast(holder.GetComponent<RectTransform>()!.ScreenCenter()) is { } hit && hit.transform.IsChildOf(holder.transform));

        // The new text is written while the card is still hidden, and has to be there when Unhide
        // brings the card back.
        holder.Show("Turbo Rims", "Shiny.", "GET");
        holder.Unhide();
        host.Step();
        Assert.False(holder.isHidden);
        Assert.True(card.activeInHierarchy);
        Assert.Equal("Turbo Rims", headline.text);
    }
}
