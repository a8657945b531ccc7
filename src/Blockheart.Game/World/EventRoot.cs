namespace Blockheart.Game;

/// <summary>
/// The event engine and battle flow on the Data object. This file holds the record and the step
/// machine; the script interpreter, the presentation and system steps, the towns and the map markers
/// live in the partial files beside it.
/// </summary>
public partial class EventRoot : Component
{
    /// <summary>Story mode marker set by the opening.</summary>
    public int is_story;

    // Battle-flow state the battle reads (the battle-flow work sets it).
    public GameObject? Battle_BackBmp;
    public int evno;
    public float wait;
    public float wait_max;
    public float direct_speed;
    public int step;
    public int step2;
    public int battle_num;
    public int battle_num_max;
    public int mugen_town_no;
    public bool next_ok;
    public byte is_Boss;
    public byte world_lv;

    /// <summary>The step machine: the current step's handler, then the tail that ends timed steps.</summary>
    public override void Update()
    {
        if (step == 0)
        {
            return;
        }
        if (!RunScriptStep(Time.deltaTime))
        {
            return; // the handler skipped the tail
        }
        if (step is >= 50 and <= 69)
        {
            wait = 0;
            step = 0;
        }
        else if (step >= 20 && wait >= wait_max)
        {
            wait = 0;
            step = 0;
            step2 = 100;
            NextEvent(-1);
        }
        wait += Time.deltaTime;
    }

    /// <summary>Called each time an enemy's last block breaks.</summary>
    public void CheckVictory()
    {
        // The battle-flow work pays the rewards and ends the fight here.
    }

    /// <summary>Starts the battle of event row <paramref name="no"/> (a row of type 'e').</summary>
    private void StartBattle(int no)
    {
        // The battle-flow work creates the enemies and starts the fight here.
    }

    /// <summary>Chooses and starts a battle for the encounter chip <paramref name="m"/>; false when none starts.</summary>
    private bool CheckEncounter(int m, int roll)
    {
        // The battle-flow work picks a battle row by weight here.
        return false;
    }

    /// <summary>Starts the next battle of the endless mode.</summary>
    public void MugenBatlle()
    {
        // The battle-flow work draws the next endless battle here.
    }

    /// <summary>Advances the reward messages of steps 1 to 8.</summary>
    private void NextEventBattle()
    {
        // The battle-flow work moves through the reward messages here.
    }

    /// <summary>Price base of the inn, the shops and the gold rewards.</summary>
    public int GoldRate()
    {
        float a = 30 * Data.sd.etc[Etc.CYCLES] + Data.sd.event_num / 2 + 1;
        return (int)(a + MathF.Floor(MathF.Pow(a + 1, 2.5f)));
    }

    /// <summary>Price base of equipment training.</summary>
    public int GoldRate_EQ()
    {
        float a = (int)Data.sd.lvup_num / 6;
        return (int)(a + 4 + MathF.Floor((a + 5) * (a + 5)));
    }
}
