namespace Blockheart.Game.WorldMap;

/// <summary>
/// The one controller for everything on the map and in battle that unfolds over time: encounters, the
/// flow of a fight from the encounter flash to the last reward message, and the timed steps that
/// scripts start. Its per-frame step is a step machine keyed on <see cref="step"/>.
///
/// Files by role: this one holds the record and the step machine; EventRoot.Encounter.cs chooses and
/// starts fights, EventRoot.Placement.cs places their enemies and the camera; EventRoot.Victory.cs ends them and pays out; EventRoot.Return.cs hands back to the
/// map (after a victory, a defeat or a return to the last town) and runs the endless mode;
/// EventRoot.States.cs is where the game's state changes for each of these transitions; and
/// EventRoot.Script.cs is the event interpreter's place (direct events, scripted tiles and steps).
/// </summary>
public partial class EventRoot : Component
{
    /// <summary>The scene's event engine, set when the scene is built.</summary>
    public static EventRoot? Current { get; internal set; }

    /// <summary>True in the endless battle mode.</summary>
    public static bool IsEndless => Current != null && Current.battle_num_max == 99;

    /// <summary>The battle background, drawn over the map while a fight lasts.</summary>
    public GameObject? Battle_BackBmp;
    public SpriteRenderer? mySpriteRenderer;
    public int evno;
    public float wait;
    public float wait_max;
    public float direct_speed;
    public int step;

    /// <summary>Sub-step within a step; 100 tells <see cref="NextEvent"/> to go on without closing the window.</summary>
    public int step2;

    /// <summary>Battles started in the current sequence.</summary>
    public int battle_num;

    /// <summary>0 a random battle, 1 a strong one, N a sequence of N, 99 the endless mode, -1 the level-up check after training.</summary>
    public int battle_num_max;

    /// <summary>Endless stage: kind <c>% 5</c>, level <c>/ 5 + 1</c>.</summary>
    public int mugen_town_no;
    public bool next_ok;

    /// <summary>0 none; 1 a story scene runs; 2 the end of the scene saves without a message.</summary>
    public int is_story;

    /// <summary>0 ordinary; 1 boss; 2 a battle in an area whose crystal is taken.</summary>
    public byte is_Boss;

    /// <summary>0 normal; 1 a strong encounter beyond the last area; 24 set by a row of ZOOM 70.</summary>
    public byte world_lv;

    /// <summary>Development runs (the battle sandbox) play the whole flow but never write the save record.</summary>
    public bool no_save;

    public override void Start()
    {
        mySpriteRenderer = Battle_BackBmp?.GetComponent<SpriteRenderer>();
        battle_num_max = 0;
        if (Battle_BackBmp != null)
        {
            Tween.ColorTo(Battle_BackBmp, Rgba.Clear, 0f);
        }
    }

    public override void Update()
    {
        if (step == 0)
        {
            return;
        }
        bool endFrame = false;
        bool skipTail = false;
        RunStep(ref endFrame, ref skipTail);
        if (endFrame)
        {
            return;
        }
        if (!skipTail)
        {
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
        }
        wait += Time.deltaTime;
    }

    private void RunStep(ref bool endFrame, ref bool skipTail)
    {
        switch (step)
        {
            case 1:
                VictoryStep(ref endFrame);
                break;
            case 2:
                GrowthStep();
                break;
            case 3:
            case 4:
            case 5:
                LevelUpStep(step - 3);
                break;
            case 6:
                ReturnStep();
                break;
            case 7:
                FieldStep();
                break;
            case 8:
                DropStep(ref skipTail);
                break;
            case 10:
                BattleBeginsStep();
                break;
            case 30:
                LostStep();
                skipTail = true;
                break;
            case 33:
                LastTownStep();
                skipTail = true;
                break;
            default:
                // A step that scripts start (fades, waits, sounds, pictures, training, the inn, system commands).
                skipTail = !RunScriptStep(Time.deltaTime);
                break;
        }
    }

    /// <summary>
    /// Continues: the reward messages of a fight advance here; anything else is the running script's
    /// next row. <paramref name="ev_pos"/> other than -1 first moves the script to that row.
    /// </summary>
    public void NextEvent(int ev_pos)
    {
        if (ev_pos != -1)
        {
            evno = ev_pos;
        }
        if (!RewardTap())
        {
            ContinueScript();
        }
    }

    /// <summary>A night at the inn, at the hero's record.</summary>
    public int InnPrice() => TownRules.InnPrice(Data.sd);
}
