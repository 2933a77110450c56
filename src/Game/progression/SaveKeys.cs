using System.Globalization;
using Engine.Storage;

namespace CarFootball.Game.Progression;

/// <summary>
/// Every key the game keeps in the saved-state store, with its type and the value used when it is
/// missing. The names, types and composition rules here are the save file's format: a store written
/// by one build must read unchanged in another, so a key's text never changes.
/// Indexed keys are a fixed text followed directly by the decimal index (no separator unless the text
/// ends in a blank); per-vehicle keys join a text, an item ID and the vehicle's name without separators;
/// an item's ownership key is the item's own name.
/// </summary>
public static class SaveKeys
{
    // ---- match choices (written by the menus, read by the match) -------------------------------

    /// <summary>string; missing: the stadium scene's own player car. Template name under "PlayerVehicles/".</summary>
    public const string PlayerVehicle = "PlayerVehicle";

    /// <summary>string; missing or empty: the racer name stays "You".</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>int; AI team-mates of the player (0, 1 or 2); missing: the scene's team size stays.</summary>
    public const string Opponents = "Opponents";

    /// <summary>int; AI opponents (1, 2 or 3); missing: the scene's team size stays.</summary>
    public const string Opponents2 = "Opponents2";

    /// <summary>string, "" when missing: "1vs1", "2vs2" or "3vs3".</summary>
    public const string ChooseOpponent = "ChooseOpponent";

    /// <summary>string, "" when missing: "Casual", "Ranked" or "TeamDeathMatch".</summary>
    public const string GameMode = "GameMode";

    /// <summary>string; missing: the scene's race type stays. Only "Circuit" is applied.</summary>
    public const string RaceType = "RaceType";

    /// <summary>string, "" when missing: "Casual", "FreePlay", "Goalie", "Striker" or "Training", written by the scene itself.</summary>
    public const string Mode = "Mode";

    /// <summary>int; written 0 by the menu when missing. Index of the stadium entry of the next match.</summary>
    public const string SelectedStadium = "SelectedStadium";

    /// <summary>int; written 0 by the ball shop when missing. Index of the match ball.</summary>
    public const string SelectedBall = "SelectedBall";

    /// <summary>int; written 0 by the menu when missing. Index of the garage vehicle shown and driven next.</summary>
    public const string SelectedVehicle = "SelectedVehicle";

    /// <summary>int, 0 when missing: the last owned vehicle the player chose.</summary>
    public const string CurrentCar = "currentcar";

    // ---- team colours --------------------------------------------------------------------------

    /// <summary>int: the player's team side, 0 blue, 1 orange (a fresh store ends with 1).</summary>
    public const string Stadium = "Stadium";

    /// <summary>float: hue of the blue team in degrees; <see cref="DefaultBlueColor"/> written at the first menu start.</summary>
    public const string BlueColor = "BlueColor";

    /// <summary>float: hue of the orange team in degrees; <see cref="DefaultOrangeColor"/> written at the first menu start.</summary>
    public const string OrangeColor = "OrangeColor";

    /// <summary>int, 0 when missing: index into the blue body-colour palette.</summary>
    public const string Blue = "blue";

    /// <summary>int, 0 when missing: index into the orange body-colour palette.</summary>
    public const string Orange = "Orange";

    /// <summary>string: "BlueStadium" or "OrangeStadium", written when a stadium scene starts.</summary>
    public const string StadiumColor = "StadiumColor";

    // ---- equipped cosmetics --------------------------------------------------------------------

    /// <summary>int, 0 when missing: equipped wheel template.</summary>
    public const string Wheels = "wheels";

    /// <summary>int, 0 (no prop) when missing: equipped prop template.</summary>
    public const string Props = "Props";

    /// <summary>int; missing: none equipped. Equipped NOS trail.</summary>
    public const string Nos = "NOS";

    /// <summary>int: wheel chosen with the vehicle kit's wheel slider.</summary>
    public const string WheelIndex = "WheelIndex";

    /// <summary>int per vehicle: index of the body colour applied; missing: none applied.</summary>
    public const string CurrentBodyColorPrefix = "CurrentBodyColor";

    /// <summary>int per vehicle: index of the rim applied; missing: none applied.</summary>
    public const string CurrentRimPrefix = "CurrentRim";

    // ---- currency, trophies, XP and the rocket pass ----------------------------------------------

    /// <summary>int: coin balance. Missing when the coins are loaded: the whole store is erased (new profile).</summary>
    public const string Currency = "Currency";

    /// <summary>int, 0 when missing: trophy count.</summary>
    public const string Trophies = "Trophies";

    /// <summary>int, 0 (seeded by the XP bar): XP collected toward the next level.</summary>
    public const string XP = "XP";

    /// <summary>int, 0 (seeded by the XP bar): number of levels completed.</summary>
    public const string Level = "Level";

    /// <summary>int, <see cref="DefaultXPtoGive"/> (seeded by the XP bar): XP of one award at the current level.</summary>
    public const string XPtoGive = "XPtoGive";

    /// <summary>int + level index, 0 when missing; 1: free rocket-pass reward reached.</summary>
    public const string LevelClaimPrefix = "Level Claim";

    /// <summary>int + level index, 0 when missing; 1: premium rocket-pass reward reached.</summary>
    public const string RPLevelClaimPrefix = "RPLevel Claim";

    /// <summary>int + level index, 0 when missing; 1: free reward claimed.</summary>
    public const string ClaimedButtonPrefix = "ClaimedButton";

    /// <summary>int + level index, 0 when missing; 1: premium reward claimed.</summary>
    public const string RPClaimedButtonPrefix = "RPClaimedButton";

    /// <summary>int + ID + vehicle name; 1: that body colour is owned for that vehicle.</summary>
    public const string BodyColorPrefix = "BodyColor";

    /// <summary>int + ID + vehicle name; 1: that rim is owned for that vehicle.</summary>
    public const string VehicleRimPrefix = "VehicleRim";

    /// <summary>int, 0 when missing; 1: unlocked by a win in "Stadium1" (also the stadium entry's ownership key).</summary>
    public const string Stadium2 = "Stadium2";

    /// <summary>int, 0 when missing; 1: unlocked by a win in "Stadium2" (also the stadium entry's ownership key).</summary>
    public const string Stadium3 = "Stadium3";

    /// <summary>int, 0 when missing; 1: the "Ranked" mode is unlocked by rewarded ads.</summary>
    public const string UnlockRank = "UnlockRank";

    /// <summary>int + button index, 0 when missing; button n is unlocked at the value n + 1.</summary>
    public const string OpponentSelectPrefix = "OpponentSelect ";

    /// <summary>int, 0 when missing: the garage's reward-card timer, 1 running, 2 done.</summary>
    public const string AdTimer = "AdTimer";

    /// <summary>int + ability number (the trailing blank is part of the key); written by the fortune wheel, read by nothing.</summary>
    public const string AbilityPrefix = "Ability ";

    // ---- timers --------------------------------------------------------------------------------

    /// <summary>string: local date-time of the last free spin, as decimal 100-ns ticks since 1 January 0001.</summary>
    public const string LastFreeTurnTimeTicks = "LastFreeTurnTimeTicks";

    /// <summary>int, <see cref="DefaultLives"/> written when missing: number of lives.</summary>
    public const string Lives = "PLC2";

    /// <summary>string: when the next life is due, in the general date-time text of the device's culture.</summary>
    public const string NextHCountTime = "nextHCountTime";

    /// <summary>string: when lives were last added, same format as <see cref="NextHCountTime"/>.</summary>
    public const string LastAddedTime = "lastAddedTime";

    /// <summary>int, 0 when missing; 1: unlimited lives. Nothing in the game writes it.</summary>
    public const string InfinityLive = "InfinityLive";

    // ---- settings ------------------------------------------------------------------------------

    /// <summary>float, <see cref="DefaultMasterVolume"/> when missing: master volume 0 … 1.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>int; missing: the current quality stays. Level of the menu's graphics drop-down.</summary>
    public const string GraphicLevel = "GraphicLevel";

    /// <summary>int, <see cref="DefaultQuality"/> written when missing: 0 Low, 1 Medium, 2 High.</summary>
    public const string Quality = "quality";

    /// <summary>string, <see cref="DefaultMobileControlType"/> written when missing: "Touch" or "Tilt".</summary>
    public const string MobileControlType = "MobileControlType";

    /// <summary>int, 0 when missing: 0 touch screen, 1 steering wheel.</summary>
    public const string Controller = "Controller";

    /// <summary>string "True" or "False"; missing counts as not "True".</summary>
    public const string AutoAcceleration = "AutoAcceleration";

    /// <summary>int, 0 when missing: 1 = the ball camera steers the car with keyboard and controllers too.</summary>
    public const string AutoSteerAssist = "AutoSteerAssist";

    /// <summary>int, 0 when missing: 1 once the first-match controls hint has been shown.</summary>
    public const string ControlsHintShown = "ControlsHintShown";

    /// <summary>int, 1 written when missing: music on (1) or off (0).</summary>
    public const string MusicSound = "MusicSound";

    /// <summary>int, 1 written when missing: sound effects on (1) or off (0).</summary>
    public const string SFXSound = "SFXSound";

    /// <summary>int, 0 written when missing: chosen avatar index.</summary>
    public const string Avatar = "Avatar";

    /// <summary>int, 0 written when missing; 1: a name has been entered in the name panel.</summary>
    public const string Name = "Name";

    // ---- flow flags ----------------------------------------------------------------------------

    /// <summary>int; missing: the privacy panel is shown. 1: it has been answered.</summary>
    public const string PrivacyPolicySet = "PrivacyPolicySet";

    /// <summary>int, 0 when missing; 1: open the main menu at the rocket pass.</summary>
    public const string Start = "Start";

    /// <summary>int, 0 when missing; 1: show one interstitial when the main menu opens.</summary>
    public const string IntAd = "IntAd";

    /// <summary>int; 1: the tutorial was left for the menu. Nothing reads it.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>int; 1: the new-mode popup has been shown once.</summary>
    public const string NewPop = "newpop";

    /// <summary>int; 1: the once-per-install analytics event has been sent.</summary>
    public const string ConversionEvent = "conversion_event";

    /// <summary>string + scene name: the racing framework's best lap time; read only.</summary>
    public const string BestTimePrefix = "BestTime";

    // ---- values written or shown when a key is missing ----------------------------------------

    public const int DefaultXPtoGive = 100;
    public const float DefaultBlueColor = 228f;
    public const float DefaultOrangeColor = 13f;
    public const int DefaultLives = 5;
    public const float DefaultMasterVolume = 1f;
    public const int DefaultQuality = 1;
    public const string DefaultMobileControlType = "Touch";
    public const int DefaultMusicSound = 1;
    public const int DefaultSFXSound = 1;
    public const string MissingBestTime = "--:--:--";

    // ---- composite keys ------------------------------------------------------------------------

    /// <summary>"Level Claim" + n: the free reward of level index n is reached.</summary>
    public static string LevelClaim(int n) => LevelClaimPrefix + Index(n);

    /// <summary>"RPLevel Claim" + n: the premium reward of level index n is reached.</summary>
    public static string RPLevelClaim(int n) => RPLevelClaimPrefix + Index(n);

    /// <summary>"ClaimedButton" + n: the free reward of level index n is claimed.</summary>
    public static string ClaimedButton(int n) => ClaimedButtonPrefix + Index(n);

    /// <summary>"RPClaimedButton" + n: the premium reward of level index n is claimed.</summary>
    public static string RPClaimedButton(int n) => RPClaimedButtonPrefix + Index(n);

    /// <summary>"OpponentSelect " + n: "OpponentSelect 0", "OpponentSelect 1".</summary>
    public static string OpponentSelect(int n) => OpponentSelectPrefix + Index(n);

    /// <summary>"Ability " + x, keeping the blank.</summary>
    public static string Ability(int x) => AbilityPrefix + Index(x);

    /// <summary>"CurrentBodyColor" + vehicle name.</summary>
    public static string CurrentBodyColor(string vehicleName) => CurrentBodyColorPrefix + vehicleName;

    /// <summary>"CurrentRim" + vehicle name.</summary>
    public static string CurrentRim(string vehicleName) => CurrentRimPrefix + vehicleName;

    /// <summary>"BodyColor" + ID + vehicle name.</summary>
    public static string BodyColor(int id, string vehicleName) => BodyColorPrefix + Index(id) + vehicleName;

    /// <summary>"VehicleRim" + ID + vehicle name.</summary>
    public static string VehicleRim(int id, string vehicleName) => VehicleRimPrefix + Index(id) + vehicleName;

    /// <summary>"BestTime" + scene name.</summary>
    public static string BestTime(string sceneName) => BestTimePrefix + sceneName;

    // The index is part of the file format, so it never follows the machine's culture.
    private static string Index(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every fixed key with the type its value is stored as.</summary>
    public static IReadOnlyList<SaveKey> Fixed { get; } =
    [
        new(PlayerVehicle, SaveKind.String), new(PlayerName, SaveKind.String),
        new(Opponents, SaveKind.Int), new(Opponents2, SaveKind.Int),
        new(ChooseOpponent, SaveKind.String), new(GameMode, SaveKind.String),
        new(RaceType, SaveKind.String), new(Mode, SaveKind.String),
        new(SelectedStadium, SaveKind.Int), new(SelectedBall, SaveKind.Int),
        new(SelectedVehicle, SaveKind.Int), new(CurrentCar, SaveKind.Int),
        new(Stadium, SaveKind.Int), new(BlueColor, SaveKind.Float), new(OrangeColor, SaveKind.Float),
        new(Blue, SaveKind.Int), new(Orange, SaveKind.Int), new(StadiumColor, SaveKind.String),
        new(Wheels, SaveKind.Int), new(Props, SaveKind.Int), new(Nos, SaveKind.Int), new(WheelIndex, SaveKind.Int),
        new(Currency, SaveKind.Int), new(Trophies, SaveKind.Int),
        new(XP, SaveKind.Int), new(Level, SaveKind.Int), new(XPtoGive, SaveKind.Int),
        new(Stadium2, SaveKind.Int), new(Stadium3, SaveKind.Int), new(UnlockRank, SaveKind.Int),
        new(AdTimer, SaveKind.Int),
        new(LastFreeTurnTimeTicks, SaveKind.String), new(Lives, SaveKind.Int),
        new(NextHCountTime, SaveKind.String), new(LastAddedTime, SaveKind.String), new(InfinityLive, SaveKind.Int),
        new(MasterVolume, SaveKind.Float), new(GraphicLevel, SaveKind.Int), new(Quality, SaveKind.Int),
        new(MobileControlType, SaveKind.String), new(Controller, SaveKind.Int),
        new(AutoAcceleration, SaveKind.String), new(AutoSteerAssist, SaveKind.Int), new(ControlsHintShown, SaveKind.Int), new(MusicSound, SaveKind.Int), new(SFXSound, SaveKind.Int),
        new(Avatar, SaveKind.Int), new(Name, SaveKind.Int),
        new(PrivacyPolicySet, SaveKind.Int), new(Start, SaveKind.Int), new(IntAd, SaveKind.Int),
        new(Tutorial, SaveKind.Int), new(NewPop, SaveKind.Int), new(ConversionEvent, SaveKind.Int),
    ];

    /// <summary>
    /// Keys whose values must lie in a range; a saved value outside it (an edited or damaged file) is
    /// read clamped, with a warning. The team counts are checked as a pair by <c>TeamSize</c> instead;
    /// the team side "Stadium" is not clamped: a side other than 0 or 1 means no side, not orange.
    /// </summary>
    public static IReadOnlyList<(string Key, double Min, double Max)> Ranges { get; } =
    [
        (Currency, 0, int.MaxValue), (Trophies, 0, int.MaxValue),
        (XP, 0, int.MaxValue), (Level, 0, XpCurve.LevelCount), (XPtoGive, DefaultXPtoGive, DefaultXPtoGive * (XpCurve.LevelCount + 1)),
        (SelectedStadium, 0, int.MaxValue), (SelectedBall, 0, int.MaxValue), (SelectedVehicle, 0, int.MaxValue), (CurrentCar, 0, int.MaxValue),
        (BlueColor, 0, 360), (OrangeColor, 0, 360), (Blue, 0, int.MaxValue), (Orange, 0, int.MaxValue),
        (Wheels, 0, int.MaxValue), (Props, 0, int.MaxValue), (Nos, 0, int.MaxValue), (WheelIndex, 0, int.MaxValue),
        (Lives, 0, int.MaxValue), (MasterVolume, 0, 1), (Quality, 0, 2), (Controller, 0, 1),
        (MusicSound, 0, 1), (SFXSound, 0, 1), (Avatar, 0, int.MaxValue),
    ];

    /// <summary>Tells the store the ranges above, so every read of these keys is checked.</summary>
    public static void DeclareRanges(PrefsStore store)
    {
        foreach (var (key, min, max) in Ranges) store.SetRange(key, min, max);
    }
}
