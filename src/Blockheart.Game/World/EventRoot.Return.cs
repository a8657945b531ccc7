/*
 * Ends a fight through timed steps that share `step` and `wait`. LostStep and LastTownStep settle
 * where the hero stands and set step 6; ReturnStep then starts the glide back, records the tile,
 * saves and sets step 7; FieldStep gives the map back once the glide is over. `battle_num_max`
 * tells the kinds of fight apart on the way, 99 being the endless mode. StartEndless sets up that
 * mode's counters before MugenBatlle picks a fight from the event table.
 */
namespace Blockheart.Game.WorldMap;

// Handing the game back to the map: after the rewards (steps 6 and 7), after a lost or abandoned fight
// (step 30), to the last town (step 33); and the endless mode's next battle.
public partial class EventRoot
{
    /// <summary>The hero's health has reached zero: the defeat's script starts (the endless run's end in the arena).</summary>
    public void HeroFell() => DirectEvent(IsEndless ? EventLabel.ENDLESS_END : EventLabel.DEFEAT);

    private void ReturnStep()
    {
        // EndRow enters with `wait` at 1, so this passes almost at once; LostStep and LastTownStep
        // enter with 0 and hold for a second.
        if (wait <= 1f)
        {
            return;
        }
        wait = 0;
        step = 7;
        step2 = 0;
        var sd = Data.sd;
        var tile = HeroTile();
        if (PlayerController.Current is { } hero)
        {
            var h = hero.gameObject;
            h.transform.localEulerAngles = new Vec3(20, 0, 0);
            // These tweens last at most 1.5 s, inside the 1.6 s that FieldStep waits; lengthen one
            // and the other must follow.
            Tween.MoveTo(h, tile, 1.5f, Ease.easeInOutQuad);
            Tween.ScaleTo(h, new Vec3(GameBoot.HeroMapScale, GameBoot.HeroMapScale, GameBoot.HeroMapScale), 1.5f, Ease.easeInOutQuad);
            Tween.RotateTo(h, new Vec3(0, 0, sd.player_rot + 720f), 1f, Ease.easeOutExpo, axes: Axis.Z);
            hero.time = 1.6f;
            hero.ResetCombo();
        }
        EffectPool.DelAllEffect();
        Data.nEnemyCountMAX = 0;
        battle_num = 0;
        mugen_town_no = 0;
        if (Data.MainCamera() is { } cam)
        {
            Tween.MoveTo(cam.gameObject, new Vec3(tile.X, tile.Y + Data.DEF_CAM_Y, Data.DEF_CAM_Z), 1.5f, Ease.easeInOutQuad);
        }
        EffectPool.PlayEffectRnd(EFF_MOVE.ENCOUNT_END, 0, Vec3.Zero, 0, 50, Vec3.Zero, 360, 0);
        EffectPool.PlayEffectRnd(EFF_MOVE.ENCOUNT_END, 0, Vec3.Zero, 0, 40, Vec3.Zero, 360, 0);
        Data.front?.SetArrowImage(3);
        CheckTown();

        int k = Flag.Visited(Data.PosX, Data.PosY);
        // A tile adds to `move_num` only on its first visit.
        if (Data.GetFlag(k) == 0)
        {
            sd.move_num += 1;
            Data.SetFlag(k);
        }
        Data.SetFlag(Flag.Cleared(Data.PosX, Data.PosY));
        // LostStep has already put 0 here, so a lost fight does not update the tile's chip. The
        // test must come before the reset below.
        if (battle_num_max is not (0 or -1))
        {
            TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
        }
        battle_num_max = 0;
        Data.AttackTime = 0;
        Data.AttackNum = 0;
        Data.Banner = 1;
        Data.front?.SetUnderMessage_off();

        OfferGoldBonus();
        sd.time = WallClock.LocalNowTicks;
        Data.update += 1;
        EnterReturnToMap();
        // Saved last, so that the flags, `move_num` and the time set above are in the record.
        Save();
    }

    private void FieldStep()
    {
        if (wait <= 1.6f)
        {
            return;
        }
        wait = 0;
        // Cleared before DirectEvent below, which refuses to run while `step` is 6 or 7.
        step = 0;
        step2 = 0;
        // Must precede DirectEvent: it sets FIELD, which would otherwise overwrite the script's
        // EVENT_1.
        EnterField();
        // LostStep zeroes `nEnemyLast`, so a lost fight never starts this script; the flag, saved
        // at once, keeps it to one showing.
        if (is_Boss == 1 && Data.sd.dungeon_num > 4 && Data.nEnemyLast != 0 && Data.GetFlag(Flag.BOSS_COUNT_SHOWN) == 0)
        {
            DirectEvent(EventLabel.BOSS_COUNT);
            Data.SetFlag(Flag.BOSS_COUNT_SHOWN);
            Save();
        }
        Data.nEnemyLast = 0;
    }

    /// <summary>Writes the save record, unless this is a development run.</summary>
    private void Save()
    {
        if (!no_save)
        {
            Data.save();
        }
    }

    private void LostStep()
    {
        // Read before `battle_num_max` is cleared below. Only an ordinary loss puts the hero back
        // on the previous tile.
        bool endless = battle_num_max == 99;
        if (!endless)
        {
            Data.PosX = Data.PosX_old;
            Data.PosY = Data.PosY_old;
        }
        EnterFightLost();
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            if (EnemySlots.At(i) is { } e)
            {
                e.DaedBlock();
                Tween.ColorTo(e.gameObject, Rgba.Clear, 1f);
                GameObject.Destroy(e.gameObject, 1f);
                if (e.myShadow != null)
                {
                    Tween.ColorTo(e.myShadow, Rgba.Clear, 1f);
                    GameObject.Destroy(e.myShadow, 1f);
                }
            }
        }
        if (endless)
        {
            Data.status.AddHp(9999);
            Data.status.AddMp(9999);
            // Stored before EndlessResult, which reads the total from here, and also needs
            // `mugen_town_no` before it is zeroed.
            Data.sd.etc_int[EtcInt.ENDLESS_TOTAL] = TotalRecords();
            Data.front?.SetMessage(EndlessResult(), -4);
        }
        Data.nEnemyLast = 0;
        Data.nEnemyCountMAX = 0;
        wait = 0;
        battle_num_max = 0;
        mugen_town_no = 0;
        step = 6;
    }

    /// <summary>The sum of every endless stage's record.</summary>
    public static int TotalRecords()
    {
        int sum = 0;
        var t = Data.sd.TownTalk;
        for (int i = 0; i < 60 && i < t.GetLength(0); i++)
        {
            sum += t[i, 0];
        }
        return sum;
    }

    /// <summary>The closing line of an endless run: the stage, the battles won, the record (starred when just equalled), the total.</summary>
    public string EndlessResult()
    {
        int m = mugen_town_no;
        int R = StageRecord();
        string head = Data.txt[162 + m % 5] + (m / 5 + 1) + Data.txt[168] + "：";
        string tail = Data.txt[169] + "：" + Data.sd.etc_int[EtcInt.ENDLESS_TOTAL];
        // `battle_num` counts the battle in progress, so the wins are one fewer: with a record of
        // 5, 6 gives "5 ★best" and 4 gives "3 (best 5)".
        return battle_num == R + 1
            ? head + R + " ★best" + tail
            : head + (battle_num - 1) + " (best " + R + ")" + tail;
    }

    private void LastTownStep()
    {
        EnterLastTown();
        var sd = Data.sd;
        // A negative saved coordinate leaves the hero's position as it is.
        if (sd.mapx_cp >= 0 && sd.mapy_cp >= 0)
        {
            Data.PosX = sd.mapx_cp;
            Data.PosY = sd.mapy_cp;
        }
        var tile = HeroTile();
        if (Data.player is { } h)
        {
            h.transform.position = tile;
            h.transform.localScale = new Vec3(3, 3, 3);
        }
        if (Data.MainCamera() is { } cam)
        {
            cam.transform.position = new Vec3(tile.X, Data.DEF_CAM_Y + tile.Y, Data.DEF_CAM_Z);
        }
        Data.nEnemyCountMAX = 0;
        wait = 0;
        step = 6;
    }

    /// <summary>Starts the next battle of the endless mode; nothing starts when the table is too short for the draw.</summary>
    public void MugenBatlle()
    {
        int a = Rand.Range(0, 30);
        // Each stage shifts the draw by 15 and wraps at 120: stage 7 with a draw of 20 gives 125 %
        // 120 = 5, the sixth open row. Stages eight apart share the same range.
        int target = (a + 15 * mugen_town_no) % 120;
        var ev = Data.csv_ev;
        int position = 0;
        for (int i = 0; i < ev.Length; i++)
        {
            // Closed rows are not counted, so the same target can mean another battle once flags
            // change.
            if (ev[i].X_CHIP != -1 && ev[i].TYPE == 'e' && !CheckFlag(i))
            {
                if (position++ == target)
                {
                    GoEvent(i);
                    return;
                }
            }
        }
    }

    /// <summary>The inn's endless run: stage <paramref name="stage"/>, its battles one after the other until a defeat.</summary>
    public void StartEndless(int stage)
    {
        battle_num = 0;
        battle_num_max = 99;
        mugen_town_no = stage;
        Data.nEnemyCount = 0;
        Data.getgold = 0;
        Data.Bonus_BattleTime = 0;
        Data.Bonus_DamageCount = Data.Bonus_UseSkill = 0;
        MugenBatlle();
    }
}
