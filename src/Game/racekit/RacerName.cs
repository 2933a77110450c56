using System.Globalization;
using Engine.Rendering;

namespace Gridline;

/// <summary>
/// The floating label over another car: its rank, racer name and distance, shown while racing when
/// the car is near the player and ahead of it.
/// </summary>
public sealed class RacerName : Behaviour
{
    public enum DisplayMode
    {
        OnlyRankAhead = 0,
        AlwaysDisplay = 1,
    }

    public DisplayMode displayMode = DisplayMode.AlwaysDisplay;
    public Transform? target;
    public Statistics? target_stats;
    public TextMesh? racerPosition;
    public TextMesh? racerName;
    public TextMesh? racerDistance;
    public Vector3 positionOffset = new(0f, 1.5f, 0.5f);
    public float visibleDistance = 30f;
    public GameObject? player;

    // Distances and ranks change every frame or so; their texts are made once.
    private static readonly string[] MetreTexts = BuildTexts(512, "M");
    private static readonly string[] RankTexts = BuildTexts(64, "");
    private Statistics? _playerStats;
    // Unknown until the first frame decides, so children that start hidden are still switched on.
    private int _childrenShown = -1;

    private static string[] BuildTexts(int count, string suffix)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }

    /// <summary>Called by the match driver once <see cref="target"/> is set.</summary>
    public void Initialize()
    {
        if (!target) return;
        var t = target!;
        // The offset is in world axes, so it is the same for a car facing either goal.
        transform.position = t.localPosition + positionOffset;
        // The target's heading, the label's own pitch and roll.
        var euler = transform.eulerAngles;
        transform.eulerAngles = new Vector3(euler.X, t.eulerAngles.Y, euler.Z);
        transform.SetParent(t, worldPositionStays: true);
        target_stats = t.GetComponent<Statistics>();
        player = GameObject.FindWithTag("Player");
        _playerStats = player ? player!.GetComponent<Statistics>() : null;
    }

    protected override void Update()
    {
        if (!player || !target) return;
        var p = player!.transform;
        var t = target!;
        float distance = Vector3.Distance(p.position, t.position);
        bool shown = distance <= visibleDistance && p.InverseTransformPoint(t.position).Z >= 0f;
        if (shown && displayMode == DisplayMode.OnlyRankAhead)
            shown = _playerStats && target_stats && _playerStats!.rank == target_stats!.rank + 1;

        if (shown)
        {
            if (racerPosition && target_stats) SetText(racerPosition!, Cached(RankTexts, target_stats!.rank));
            if (racerName && target_stats) SetText(racerName!, target_stats!.racerDetails.racerName);
            if (racerDistance) SetText(racerDistance!, Cached(MetreTexts, (int)distance));
        }

        var driver = RaceManager.instance;
        bool racing = driver && driver!._raceState == RaceManager.RaceState.Racing;
        SetChildrenActive(racing && shown);
    }

    private static string Cached(string[] texts, int value)
        => (uint)value < (uint)texts.Length ? texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(TextMesh mesh, string text)
    {
        if (!ReferenceEquals(mesh.text, text)) mesh.text = text;
    }

    private void SetChildrenActive(bool active)
    {
        int state = active ? 1 : 0;
        if (_childrenShown == state) return;
        _childrenShown = state;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(active);
    }
}
