namespace Blockheart.Game.WorldMap;

// Towns and the services on the map: the town panel, the bonus offers and the inn, paid equipment
// training and the smith's secret tile, crystals that free an area, the warp-stone marker, and the
// gold and recovery markers. Every payment goes through the purse, which refuses what it cannot pay.
public partial class EventRoot
{
    /// <summary>The smith's secret tile, where gear at its top gauge can be reforged.</summary>
    public const int SPECIAL_TRAINING_X = 47;
    public const int SPECIAL_TRAINING_Y = 61;

    /// <summary>Ticks since which a gold bonus may be offered again (just over 241 s).</summary>
    private const long GoldBonusTicks = 2409999999L;

    /// <summary>Opens or closes the town panel for the hero's tile; a town also becomes the last town.</summary>
    public void CheckTown()
    {
        Data.is_shop = false;
        Data.is_quest = false;
        var rows = Data.csv_ev;
        for (int i = 0; i < rows.Length; i++)
        {
            ref readonly var ev = ref rows[i];
            if ((ev.TYPE == 'S' || ev.TYPE == 'Q') && ev.X_CHIP == Data.PosX && ev.Y_PER == Data.PosY && !CheckFlag(i))
            {
                if (ev.TYPE == 'S')
                {
                    Data.is_shop = true;
                }
                else
                {
                    Data.is_quest = true;
                }
            }
        }
        if (!Data.is_shop && !Data.is_quest)
        {
            if (Data.is_bonus != 0)
            {
                Data.front?.TownOpen();
            }
            else
            {
                Data.front?.TownClose();
            }
            return;
        }
        Data.front?.TownOpen();
        Data.sd.mapx_cp = Data.PosX;
        Data.sd.mapy_cp = Data.PosY;
    }

    /// <summary>The first available shop row at the hero's tile, or -1.</summary>
    public int GetTownEvent(int type) => FirstRowAtHero('S', '\0', testFlags: true);

    /// <summary>Row <paramref name="i"/> is an available talk topic of the hero's town.</summary>
    public bool GetTalkEvent(int i) =>
        (uint)i < (uint)Data.csv_ev.Length && Data.csv_ev[i].TYPE == 'Q' && !CheckFlag(i)
        && Data.csv_ev[i].X_CHIP == Data.PosX && Data.csv_ev[i].Y_PER == Data.PosY;

    /// <summary>The inn button: a pending bonus, the endless arena, or a night's rest.</summary>
    public void InnEvent()
    {
        var sd = Data.sd;
        long now = WallClock.LocalNowTicks;
        if (Data.is_bonus != 0)
        {
            string message;
            if (Data.is_bonus == 3)
            {
                sd.inn_time = now;
                EffectRoot.Current?.PlayEff_Bounsu(HeroTile(), 423);
                Data.status.AddHp(9999);
                Data.status.AddMp(9999);
                Data.status.AddSp(99999);
                Data.Interstitial = 1;
                message = Data.txt[68];
            }
            else if (Data.is_bonus == 1)
            {
                long t = now - sd.neko_time;
                sd.etc_int[EtcInt.PLAY_TIME] += 12;
                sd.neko_time = now;
                long amount = TownRules.CatBonus(TownRules.GoldRate(sd), sd.item[ItemNo.BONUS1], t);
                Purse.Add(Data.status, amount);
                GoldFanfare();
                message = Concat(Data.txt[69], amount, Data.txt[70]);
            }
            else
            {
                sd.sub_time = now;
                long amount = TownRules.GoldBonus(sd);
                Purse.Add(Data.status, amount);
                GoldFanfare();
                Data.Interstitial = 1;
                message = Concat(Data.txt[71], amount, Data.txt[72]);
            }
            Say(message, -3);
            Data.is_bonus = 0;
            if (Data.is_shop || Data.is_quest)
            {
                Data.front?.TownOpen();
            }
            else
            {
                Data.front?.TownClose();
            }
            Data.save();
            return;
        }
        if (!Data.is_shop && !Data.is_quest)
        {
            return;
        }
        int price = InnPrice();
        if (TownRules.OffersEndless(sd))
        {
            int town = GetTownEvent(0);
            if (Data.is_state == STATE.FIELD && town >= 0)
            {
                StartEndless(Data.csv_ev[town].NO);
            }
            return;
        }
        if (sd.gold < price)
        {
            Say(Concat(Data.txt[74], price, Data.txt[75]), -1);
            return;
        }
        DirectEvent(EventLabel.INN);
    }

    /// <summary>Step 31, the night at the inn: paid once, everything restored, new markers scattered.</summary>
    private void InnStep()
    {
        if (!Purse.TryPay(Data.status, InnPrice()))
        {
            Debug.Log("EventRoot: the inn stay finds too little gold and is not given");
            Say(Concat(Data.txt[74], InnPrice(), Data.txt[75]), -1);
            wait = wait_max;
            return;
        }
        Data.status.AddHp(9999);
        Data.status.AddMp(9999);
        Data.status.AddSp(99999);
        Data.status.Changed();
        Say(Data.txt[41], -1);
        NewMarkerSeed();
        // Paid once even when the row gives the stay a length.
        wait = wait_max;
    }

    /// <summary>A training place: the smith's secret tile, or paid training where the gold suffices.</summary>
    private void TrainingPlace()
    {
        if (Data.PosX == SPECIAL_TRAINING_X && Data.PosY == SPECIAL_TRAINING_Y)
        {
            if (TownRules.AllEquipmentAtTop(Data.sd, Data.EQ_EXP2))
            {
                DirectEvent(EventLabel.MASTER_TRAINING);
            }
            else
            {
                Say(Data.txt[50], -1);
            }
            return;
        }
        int price = TownRules.TrainingPrice(Data.sd);
        if (price < Data.sd.gold)
        {
            DirectEvent(EventLabel.TRAINING);
        }
        else
        {
            Say(Concat(Data.txt[51], price, Data.txt[52]), -1);
        }
    }

    /// <summary>Step 11, training: the level-up steps of the battle follow.</summary>
    private bool TrainingStep()
    {
        int gain;
        if (Data.PosX == SPECIAL_TRAINING_X && Data.PosY == SPECIAL_TRAINING_Y)
        {
            TownRules.Reforge(Data.sd);
            Say(Data.txt[39], -1);
            Data.front?.SetEquip();
            gain = 0;
        }
        else
        {
            int price = TownRules.TrainingPrice(Data.sd);
            if (!Purse.TryPay(Data.status, price))
            {
                Debug.Log("EventRoot: the training finds too little gold and is not given");
                Say(Concat(Data.txt[51], price, Data.txt[52]), -1);
                wait = 0;
                step = 0;
                step2 = 100;
                NextEvent(-1);
                return false;
            }
            Say(Data.txt[40], -1);
            gain = TownRules.TrainingGain;
        }
        Data.front?.UpdateEquip((byte)gain);
        wait = 0;
        battle_num_max = -1;
        step = 3;
        step2 = 0;
        return false;
    }

    /// <summary>A crystal wakes only when the rest of its area has been walked.</summary>
    private void Crystal()
    {
        var old = TMXLoader.Current?.layer2_old;
        if (old == null)
        {
            return;
        }
        int a = old.Get(Data.PosX, Data.PosY);
        for (int p = 0; p < Data.MAP_SIZE; p++)
        {
            int x = p % Data.MAP_X, y = p / Data.MAP_X;
            if (old.Get(x, y) == a && Data.GetFlag(p) == 0 && Data.GetFlag(p + Flag.LAYER2) == 0 && x != Data.PosX && y != Data.PosY)
            {
                Say(Data.txt[54], -1);
                return;
            }
        }
        DirectEvent(EventLabel.CRYSTAL);
    }

    /// <summary>Step 32, an area freed: its walked tiles can be fought over again, and its crystal is taken.</summary>
    private void CrystalStep()
    {
        var map = TMXLoader.Current;
        if (map?.layer2_old != null && map.layer2 != null)
        {
            int a = map.layer2_old.Get(Data.PosX, Data.PosY);
            for (int p = 0; p < Data.MAP_SIZE; p++)
            {
                int x = p % Data.MAP_X, y = p / Data.MAP_X;
                if (map.layer2_old.Get(x, y) == a && Data.GetFlag(p) == 1 && map.layer2.Get(x, y) != 389)
                {
                    Data.ResetFlag(p + Flag.LAYER2);
                }
            }
            Data.SetFlag(Flag.CRYSTAL + a);
        }
        Data.sd.crystal_num += 1;
        Sound.PlaySe("clier");
        NewMarkerSeed();
        Say(Data.txt[42], -1);
        wait = wait_max;
    }

    /// <summary>Services and markers the hero steps on.</summary>
    private bool CheckService(int v)
    {
        switch (v)
        {
            case 322:
                TrainingPlace();
                return true;
            case 353:
                Data.front?.SetLR(1);
                Say(Data.txt[53], -1);
                return true;
            case 354:
                Crystal();
                return true;
        }
        TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
        if (v is not (417 or 418 or 423 or 424))
        {
            return true;
        }
        var sd = Data.sd;
        OfferGoldBonus();
        switch (v)
        {
            case 417 or 418:
            {
                long amount = TownRules.MarkerGold(sd, v);
                Purse.Add(Data.status, amount);
                Say(Concat(Data.txt[55], amount, Data.txt[56]), -1);
                GoldFanfare();
                break;
            }
            case 423:
                Recovery(423, TownRules.MagicMarker(sd), 59, Data.status.AddMp);
                break;
            default:
                Recovery(424, TownRules.HealthMarker(sd), 57, Data.status.AddHp);
                break;
        }
        return true;
    }

    /// <summary>A recovery marker (423 magic, 424 health): its glow, the gain, and texts <paramref name="text"/> and the one after.</summary>
    private static void Recovery(int marker, int amount, int text, Action<int> add)
    {
        EffectRoot.Current?.PlayEff_Bounsu(HeroTile(), marker);
        add(amount);
        Say(Concat(Data.txt[text], amount, Data.txt[text + 1]), -1);
        InputDelay(0.75f);
        Sound.PlaySe("heal");
    }

    /// <summary>A gold bonus for the inn button, when an advert is ready and the last one was a while ago.</summary>
    public void OfferGoldBonus()
    {
        var sd = Data.sd;
        if (sd.move_num > 29 && Data.is_bonus != 1 && Data.Interstitial != -1 && WallClock.LocalNowTicks - sd.sub_time > GoldBonusTicks)
        {
            Data.is_bonus = 2;
            CheckTown();
        }
    }

    private void GoldFanfare()
    {
        Sound.PlaySe("money");
        GoldEffect();
        InputDelay(0.75f);
    }

    private void GoldEffect() =>
        StartCoroutine(EffectPool.EffectSetRnd(EFF_MOVE.GOLD_GET, 0, HeroTile(), 0, 3, new Vec3(10, 10, 10), 360, 0, 10, 30, 0));

    /// <summary>The hero's chip in world units: where it stands on the map.</summary>
    private static Vec3 HeroTile() => new(16 * Data.PosX, -16 * Data.PosY, 0);

    /// <summary>A new seed for the random markers, and the markers scattered again.</summary>
    private void NewMarkerSeed()
    {
        Data.sd.randam_seed = (int)WallClock.TickCountMs;
        Rand.InitState(Data.sd.randam_seed);
        SetMapChipSUB();
    }
}
