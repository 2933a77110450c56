/*
 * Tests the XPSystem level bar, which gives itself a starting award of 100 XP and stores a level
 * only once that award completes it. Open builds a small scene with the bar, its slider and its
 * label, and steps one frame so that the bar has started. The tests then run 2.2 simulated
 * seconds, enough for the fill to end, and compare the bar with the Prefs store.
 */
using System.Numerics;
using CarFootball.Game.Progression;
using Engine;
using Engine.Storage;
using Engine.UI;

namespace CarFootball.Game.Tests.Progression;

public sealed class XPSystemTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scene factory runs inside LoadScene and assigns bar there, so bar is null until the load
    /// has succeeded. The asset and level are set before the first step, as the bar reads them when
    /// it starts.
    /// </summary>
    private XPSystem Open(XpSlider asset, int editorLevel = 0)
    {
        XPSystem? bar = null;
        _host.Scenes.Register("Levels", () =>
        {
            var canvas = UIFactory.CreateCanvas();
            bar = canvas.gameObject.AddComponent<XPSystem>();
            bar.exp1 = asset;
            bar.currentLevel = editorLevel;
            bar.xpSlidebar = UIFactory.CreateSlider(canvas.transform, "XP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 40f));
            bar.levelNumTxt = UIFactory.CreateLabel(canvas.transform, "Level", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(200f, 60f));
        });
        Assert.True(_host.LoadScene("Levels"));
        _host.Step();
        return bar!;
    }

    private static XpSlider FilledAsset()
    {
        var asset = new XpSlider();
        asset.Fill();
        return asset;
    }

    [Fact]
    public void TheStartAwardCompletesLevelZeroAndStoresTheLevel()
    {
        var bar = Open(FilledAsset());
        Assert.Equal(100, bar.XP);
        Assert.Equal(100f, bar.xpSlidebar!.maxValue);
        Assert.Equal("0", bar.levelNumTxt!.text);
        Assert.Equal(0, Prefs.GetInt("Level"));

        // The award of 100 equals the 100 XP that level 0 needs, so reaching the threshold exactly
        // is enough to level up with 0 left over.
        _host.RunFor(2.2);
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(1, bar.currentLevel);
        Assert.Equal(0, bar.XP);
        Assert.Equal(200, bar.xptogive);
        Assert.Equal(0f, bar.xpSlidebar.minValue);
        Assert.Equal(400f, bar.xpSlidebar.maxValue);
        Assert.Equal(0f, bar.xpSlidebar.value);
        Assert.Equal("1", bar.levelNumTxt.text);
        Assert.Equal(1, Prefs.GetInt("Level Claim0"));
        Assert.Equal(1, Prefs.GetInt("RPLevel Claim0"));
        Assert.False(Prefs.HasKey("XP")); // its XP lives in memory only
    }

    [Fact]
    public void AnAwardShortOfTheLevelLeavesTheStoreAlone()
    {
        Prefs.SetInt("Level", 2);
        var bar = Open(FilledAsset(), editorLevel: 2);
        // A bar opened at level 2 spans that level's table entries, 20² = 400 to 30² = 900,
        // whereas a level-up during play starts the slider from 0.
        Assert.Equal(400f, bar.xpSlidebar!.minValue);
        Assert.Equal(900f, bar.xpSlidebar.maxValue);
        _host.RunFor(2.2);
        Assert.Equal(2, Prefs.GetInt("Level"));
        Assert.Equal(100, bar.XP);
        Assert.Equal("2", bar.levelNumTxt!.text);
        Assert.False(Prefs.HasKey("Level Claim2"));
    }

    [Fact]
    public void StartingFillsTheAssetsTablesWithTheCurve()
    {
        // The asset is passed in unfilled, so the tables checked below come from the bar's own
        // start.
        var asset = new XpSlider();
        Open(asset);
        Assert.Equal(60, asset.maxexp.Length);
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal((10 * i) * (10 * i), asset.minexp[i]);
            Assert.Equal((10 * (i + 1)) * (10 * (i + 1)), asset.maxexp[i]);
        }
    }

    [Fact]
    public void PastTheLastLevelNothingIsStored()
    {
        Prefs.SetInt("Level", 60);
        // The stored level 60 wins over the 70 set on the component, as the label shows.
        var bar = Open(FilledAsset(), editorLevel: 70);
        _host.RunFor(2.2);
        Assert.Equal(60, Prefs.GetInt("Level"));
        Assert.Equal("60", bar.levelNumTxt!.text);
    }
}
