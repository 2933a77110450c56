/*
 * Checks that the three team sizes the menu offers survive a trip through text and through saved
 * settings, and that other names or counts are refused. Saving writes two numbers and a name to
 * Prefs, and reading back rebuilds an equal value from them. xUnit builds a new instance of the
 * class for each case, so each case gets its own headless host and disposes it afterwards.
 */
using CarFootball.Game.Match;
using CarFootball.Game.Progression;
using Engine;
using Engine.Storage;

namespace CarFootball.Game.Tests.Match;

/// <summary>The team size reads and saves the way the menu's team-size buttons do.</summary>
public sealed class TeamSizeTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("1vs1", 0, 1)]
    [InlineData("2vs2", 1, 2)]
    [InlineData("3vs3", 2, 3)]
    public void A_choice_saves_the_menus_keys_and_reads_back_the_same(string name, int mates, int opponents)
    {
        var size = TeamSize.Parse(name);
        Assert.True(size.IsChoice);
        Assert.Equal(name, size.ToString());

        // The first count leaves out the player and the second is the whole other side, so "3vs3"
        // is stored as 2 and 3.
        size.Store();
        Assert.Equal(mates, Prefs.GetInt(SaveKeys.Opponents));
        Assert.Equal(opponents, Prefs.GetInt(SaveKeys.Opponents2));
        Assert.Equal(name, Prefs.GetString(SaveKeys.ChooseOpponent));
        Assert.True(TeamSize.TryReadStored(out var read));
        Assert.Equal(size, read);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("4vs4")]
    [InlineData("0vs0")]
    [InlineData("2vs3")]
    [InlineData("3v3")]
    [InlineData("3VS3")]
    [InlineData(" 3vs3")]
    public void Only_the_menus_choices_parse(string? text)
    {
        Assert.False(TeamSize.TryParse(text, out _));
        Assert.Throws<FormatException>(() => TeamSize.Parse(text!));
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(3, 3)]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    public void Saved_counts_outside_what_the_menu_writes_are_not_read(int mates, int opponents)
    {
        // Each row puts just one count out of range, which pins both limits: mates run from 0 to 2
        // and opponents from 1 to 3.
        Prefs.SetInt(SaveKeys.Opponents, mates);
        Prefs.SetInt(SaveKeys.Opponents2, opponents);
        Assert.False(TeamSize.TryReadStored(out _));
    }

    [Fact]
    public void An_uneven_size_is_named_but_never_saved_as_a_choice()
    {
        var uneven = new TeamSize(2, 1);
        Assert.Equal("2vs1", uneven.Name);
        Assert.False(uneven.IsChoice);
        Assert.Throws<InvalidOperationException>(uneven.Store);
        // The refusal must come before anything is written, so the key is still absent after the
        // throw.
        Assert.False(Prefs.HasKey(SaveKeys.ChooseOpponent));
    }
}
