namespace Blockheart.Game.WorldMap;

// Where the game's state changes on the road from the map to a fight and back. Each transition is one
// method here, so what a fight's start, its end and the hand-back to the map change is found in one place:
//
//   FIELD ──encounter──▶ BATTLE_START ──1.3 s──▶ BATTLE ──last enemy, 2 s──▶ EVENT_1 (rewards, a tap each)
//     ▲                        │ (next battle of a sequence: BATTLE ▶ BATTLE_START)          │
//     └──1.6 s── BATTLE_START (the way back) ◀──────────────────────────────────────────────┘
//                     ▲ defeat or giving up: EVENT_1 (the script), step 30, or step 33 to the last town
public partial class EventRoot
{
    /// <summary>A fight begins: the encounter flash plays over the map, the enemies appear.</summary>
    private void EnterBattleStart()
    {
        Data.is_state = STATE.BATTLE_START;
    }

    /// <summary>The fight is on: the map is hidden behind the battle background, the hero may be flicked.</summary>
    private void EnterBattle()
    {
        Data.map?.SetActive(false);
        Data.front?.SetArrowImage(7);
        Data.is_state = STATE.BATTLE;
    }

    /// <summary>A reward (or the end of a lost fight) is shown; a tap moves on.</summary>
    private void EnterRewards()
    {
        Data.is_state = STATE.EVENT_1;
    }

    /// <summary>A fight is lost or given up: the script (or the endless run's result) has the screen; the way back follows.</summary>
    private void EnterFightLost()
    {
        Data.is_state = STATE.EVENT_1;
    }

    /// <summary>The hero is set down at the last town: the map shows at once; the way back follows.</summary>
    private void EnterLastTown()
    {
        Data.map?.SetActive(true);
        Data.is_state = STATE.EVENT_1;
    }

    /// <summary>The way back: the map shows again and the background fades while the hero and camera return.</summary>
    private void EnterReturnToMap()
    {
        Data.map?.SetActive(true);
        if (Battle_BackBmp != null)
        {
            Tween.ColorTo(Battle_BackBmp, Rgba.Clear, 1.5f);
        }
        Data.is_state = STATE.BATTLE_START;
    }

    /// <summary>Back on the map: the hero walks again; the background is put away.</summary>
    private void EnterField()
    {
        Data.is_state = STATE.FIELD;
        Battle_BackBmp?.SetActive(false);
    }
}
