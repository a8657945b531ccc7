using System.Globalization;

namespace Blockheart.Game.Ui.Screens;

// Shop rows: a ware's name and strengths, its price beside the coin, greyed when it is sold out or
// too dear; the price rises with every purchase in the same town, and the mystery box draws ten of a
// random item.
public partial class ListController
{
    /// <summary>How far the price moves right from where the second line stands, past the coin.</summary>
    private const float PriceShift = 28f;

    // Palette colours that stand at 4.5:1 or more on the row's fill: orange (a price out of reach), light
    // grey (sold out, out of reach), pale and warm white.
    private static readonly Rgba Dear = UiPalette.Orange, Dim = UiPalette.LightGrey, Bright = UiPalette.Pale, PriceColour = UiPalette.WarmWhite;


    private Action? _buy;

    partial void SetTownRow(int no, int type)
    {
        if (type == TYPE_SHOP)
        {
            SetShopRow(no);
        }
        else
        {
            SetQuestRow(no);
        }
    }

    private void SetShopRow(int id)
    {
        FitMain(ShopText(id), ShopTextWidth);
        SetTexts(null, "");
        if (t_text2 != null)
        {
            // The price stands right of the coin, at the row's right end.
            t_text2.alignment = TextAnchor.MiddleRight;
            t_text2.fontSize = MainFontSize;
            t_text2.transform.Translate(new Vec3(PriceShift, 0f, 0f));
        }
        if (item_controller != null)
        {
            item_controller.gameObject.SetActive(true);
            item_controller.SetItem(id, ItemController.TYPE_ICON);
        }
        if (b_list != null)
        {
            b_list.onClick.RemoveAllListeners();
            b_list.onClick.AddListener(_buy ??= ShopListButton);
        }
        i_coin?.gameObject.SetActive(true);
        SetFrame(1);
        UpdateItem();
    }

    /// <summary>A ware's text: a kind mark and the name; equipment adds its skill (Japanese) and strengths.</summary>
    public static string ShopText(int id)
    {
        if (id == ShopRules.BOX)
        {
            return Data.txt[76];
        }
        return (uint)id < (uint)Data.csv_item.Length ? ShopText(in Data.csv_item[id], Data.txt, Data.IsEnglish) : "";
    }

    /// <summary>The text of a ware other than the box, from its item row and the text table of a language.</summary>
    public static string ShopText(in CSV_ITEM item, string[] txt, bool english)
    {
        string prefix = item.TYPE switch
        {
            < 10 => "",
            < 30 => txt[77],
            < 100 => txt[78],
            _ => "",
        };
        string name = item.NAME ?? "";
        if (item.TYPE >= 30)
        {
            return prefix + name.Replace("==", "\n", StringComparison.Ordinal);
        }
        var s = new System.Text.StringBuilder(prefix).Append(name);
        if (item.TYPE < 10 && !english)
        {
            s.Append('：').Append(Data.SkillName(item.ETC, txt));
        }
        s.Append('\n');
        var inv = CultureInfo.InvariantCulture;
        if (item.STR != 0)
        {
            s.Append("STR:").Append((item.STR * 10).ToString(inv)).Append("  ");
        }
        if (item.DEF != 0)
        {
            s.Append("DEF:").Append((item.DEF * 5).ToString(inv)).Append("  ");
        }
        if (item.SPD != 0)
        {
            s.Append("SPD:").Append((item.SPD * 5).ToString(inv)).Append("  ");
        }
        return s.ToString();
    }

    /// <summary>The room a ware's text has in its row, from the item widget to the coin.</summary>
    public const float ShopTextWidth = 290f;

    /// <summary>The map value of the hero's area, whose crystal doubles the shops' stock.</summary>
    private static int HeroArea => TMXLoader.Current?.layer2_old.Get(Data.PosX, Data.PosY) ?? 0;

    /// <summary>What of ware <paramref name="id"/> may still be bought in the hero's town.</summary>
    public static int PurchaseStock(int id) => ShopRules.PurchaseStock(Data.sd, Data.csv_item, id, HeroArea);

    private int Bought => ShopRules.Bought(Data.sd, TownNo, TownNum);

    /// <summary>Refreshes a shop row's price, colours and stock frame.</summary>
    public void UpdateItem()
    {
        if (Type != TYPE_SHOP)
        {
            return;
        }
        uint p = CalcGold();
        string price = p.ToString(CultureInfo.InvariantCulture);
        bool dear = Data.sd.gold < p;
        if (No == ShopRules.BOX)
        {
            SetTexts(null, price);
            SetColours(dear ? Dim : Bright, dear ? Dear : PriceColour);
            item_controller?.SetBaseSprite(0);
        }
        else
        {
            int stock = ShopRules.TableStock(Data.sd, Data.csv_item, No, HeroArea);
            bool inStock = Bought < stock;
            SetTexts(null, inStock ? price : SoldOut);
            if (inStock)
            {
                SetColours(dear ? Dim : Bright, dear ? Dear : PriceColour);
            }
            else
            {
                SetColours(Dim, Dim);
            }
            if (No > 188 && inStock)
            {
                int frame = ItemController.CountFrame(stock - Bought);
                if (frame >= 0)
                {
                    item_controller?.SetBaseSprite(frame);
                }
            }
            else
            {
                item_controller?.SetBaseSprite(0);
            }
        }
        if (i_coin != null && window?.UiSprites is { Length: > 0 } sprites)
        {
            i_coin.sprite = sprites[0];
        }
    }

    /// <summary>This row's price.</summary>
    public uint CalcGold() => ShopRules.Price(Data.sd, Data.csv_item, No, TownNo, TownNum);

    /// <summary>A shop row was pressed: buy the ware (or open the box) when it is in stock and the purse holds its price.</summary>
    public void ShopListButton()
    {
        uint p = CalcGold();
        if (No == ShopRules.BOX)
        {
            if (Purse.TryPay(Data.status, p))
            {
                Sound.PlaySe("bye");
                window?.Say(Data.txt[102]);
                Data.save();
                Tween.ShakeScale(gameObject, new Vec3(0.5f, 0.5f, 0f), 0.25f);
                int id = Rand.Range(253, 426);
                if (Array.IndexOf(Data.HiddenSouls, id) >= 0) // another draw, among the first souls
                {
                    id = Rand.Range(253, 270);
                }
                if (Data.sd.item[id] < 20)
                {
                    Data.sd.item[id] += 10;
                }
                FitMain(Data.txt[103] + Data.csv_item[id].NAME?.Split("==")[0] + Data.txt[104], ShopTextWidth);
                item_controller?.SetItem(id, ItemController.TYPE_ICON);
            }
            else
            {
                Sound.PlaySe("no");
                window?.Say(Data.txt[101]);
            }
            window?.UpdateListALL();
            return;
        }
        int c = PurchaseStock(No);
        if (Bought < c)
        {
            if (Purse.TryPay(Data.status, p))
            {
                Sound.PlaySe("bye");
                PlayerController.GetItem(No);
                ShopRules.CountSale(Data.sd, TownNo, TownNum);
                window?.Say(Data.txt[108]);
                Data.save();
                window?.TownChanged();
                window?.UpdateListALL();
                return;
            }
            Sound.PlaySe("no");
            window?.Say(Data.txt[107]);
        }
        else
        {
            // A slot bought out here is sold out; a ware that cannot be had (already owned, or held 99 times) is refused.
            window?.Say(Data.txt[c != 0 || Bought > 0 ? 106 : 105]);
        }
        window?.UpdateListALL();
    }

    /// <summary>
    /// Sets the main text in a smaller size where a line would run past <paramref name="width"/> (these rows
    /// do not break lines: a break would leave a word or a kana alone on a line of its own).
    /// </summary>
    private void FitMain(string text, float width)
    {
        if (t_text != null)
        {
            HandText.Set(t_text, text, width, MainFontSize, MinFontSize);
        }
    }

    /// <summary>The smallest size a shop or quest row's text shrinks to: 12 pixels in the default window.</summary>
    public const int MinFontSize = 24;

    /// <summary>What a ware's price says once it is sold out.</summary>
    private static string SoldOut => Data.IsEnglish ? "Sold out" : "売り切れ";

    private void SetColours(Rgba main, Rgba second)
    {
        t_text?.color = main;
        t_text2?.color = second;
    }

    private void SetFrame(int picture)
    {
        if (i_base != null && window?.WindowSprites is { } frames && frames.Length > picture)
        {
            i_base.sprite = frames[picture];
        }
    }
}
