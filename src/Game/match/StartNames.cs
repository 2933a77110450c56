using System.Collections;

namespace Gridline;

/// <summary>
/// The joining panel's line-up: a second after the stadium starts, each racer's name appears after
/// its own wait of one to three whole seconds. A car the match does not have leaves its text alone.
/// </summary>
public sealed class StartNames : Behaviour
{
    public Statistics? player;
    public GameObject[] playerAi = [];
    public GameObject[] AI = [];

    public Text? playername;
    public Text? playerAI1name;
    public Text? playerAI2name;
    public Text? AI1name;
    public Text? AI2name;
    public Text? AI3name;

    public Text? Eplayername;
    public Text? EplayerAI1name;
    public Text? EplayerAI2name;
    public Text? EAI1name;
    public Text? EAI2name;
    public Text? EAI3name;

    private static readonly WaitForSeconds FirstWait = new(1f);

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        yield return FirstWait;
        // The waits start now; the cars are looked up at once, before any wait ends.
        StartCoroutine(Reveal(0, -1));
        StartCoroutine(Reveal(1, 0));
        StartCoroutine(Reveal(1, 1));
        StartCoroutine(Reveal(2, 0));
        StartCoroutine(Reveal(2, 1));
        StartCoroutine(Reveal(2, 2));
        player = GameObject.FindWithTag("Player")?.GetComponent<Statistics>();
        AI = GameObject.FindGameObjectsWithTag("AI");
        playerAi = GameObject.FindGameObjectsWithTag("PlayerAi");
    }

    // side 0 = the player, 1 = team-mate `slot`, 2 = opponent `slot`.
    private IEnumerator Reveal(int side, int slot)
    {
        yield return new WaitForSeconds(Random.Range(1, 4));
        Statistics? car = side switch
        {
            0 => player,
            1 => slot < playerAi.Length ? playerAi[slot].GetComponent<Statistics>() : null,
            _ => slot < AI.Length ? AI[slot].GetComponent<Statistics>() : null,
        };
        var text = side switch
        {
            0 => playername,
            1 => slot == 0 ? playerAI1name : playerAI2name,
            _ => slot == 0 ? AI1name : slot == 1 ? AI2name : AI3name,
        };
        if (car && text) text!.text = car!.racerDetails.racerName;
    }

    /// <summary>Copies the line-up onto the end screen.</summary>
    public void EndNames()
    {
        Copy(playername, Eplayername);
        Copy(playerAI1name, EplayerAI1name);
        Copy(playerAI2name, EplayerAI2name);
        Copy(AI1name, EAI1name);
        Copy(AI2name, EAI2name);
        Copy(AI3name, EAI3name);
    }

    private static void Copy(Text? from, Text? to)
    {
        if (from && to) to!.text = from!.text;
    }
}
