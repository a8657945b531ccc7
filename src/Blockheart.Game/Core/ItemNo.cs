/*
 * Names the numbers 189 to 252, one constant for each with no gap or repeat, so that code can
 * refer to an item by its role. Nothing here computes or holds state: the values are compile-time
 * constants, usable as case labels and copied into the code that uses them. Renumbering one
 * therefore means moving its row in the item table too.
 */
namespace Blockheart.Game.Core;

/// <summary>
/// Item numbers with a fixed role: the stat items, the bonus and discount items, the limit-break and
/// growth items of each equipment kind. The item table's rows at these numbers hold their names and prices.
/// </summary>
public static class ItemNo
{
    /// <summary>
    /// The four numbers alternate STR and DEF, so the second of a kind is the first plus 2: 189 and
    /// 191, 190 and 192.
    /// </summary>
    public const int STR1 = 189;
    public const int DEF1 = 190;
    public const int STR2 = 191;
    public const int DEF2 = 192;
    public const int DOT_GOLD = 193;
    public const int DOT_HP = 194;
    public const int DOT_MP = 195;
    public const int DOT_POW = 196;
    public const int TIME_HP = 197;
    public const int TIME_MP = 198;
    public const int MOVE_HP = 199;
    public const int MOVE_MP = 200;
    public const int MAP_HP = 201;
    public const int MAP_MP = 202;
    public const int MAP_BOX = 203;
    public const int MAP_GOLD = 204;
    public const int UP_DOT = 205;
    public const int UP_SOUL = 206;
    public const int UP_WEAK = 207;
    public const int UP_COIN = 208;
    public const int HP_STR = 209;
    public const int HP_SKIL = 210;
    public const int MHP_STR = 211;
    public const int MHP_SKIL = 212;
    public const int BONUS1 = 213;
    public const int BONUS2 = 214;
    public const int SHOP1 = 215;
    public const int SHOP2 = 216;
    public const int LB_WS = 217;
    public const int LB_WB = 218;
    public const int LB_WL = 219;
    public const int LB_WR = 220;
    public const int LB_A1 = 221;
    public const int LB_A2 = 222;
    public const int LB_H1 = 223;
    public const int LB_H2 = 224;
    public const int UP_WS = 225;
    public const int UP_WB = 226;
    public const int UP_WL = 227;
    public const int UP_WR = 228;
    public const int UP_A1 = 229;
    /// <summary>
    /// H1 comes before A2 here, while the LB_ run has A2 before H1. So adding 8 turns LB_A1 (221)
    /// into UP_A1 (229), but LB_A2 (222) into UP_H1 (230), not UP_A2 (231).
    /// </summary>
    public const int UP_H1 = 230;
    public const int UP_A2 = 231;
    public const int UP_H2 = 232;
    public const int HP1 = 233;
    public const int MP1 = 234;
    public const int HP2 = 235;
    public const int MP2 = 236;
    public const int HIT_POW = 237;
    public const int HIT_DOT = 238;
    public const int HIT_CAT = 239;
    public const int HIT_CAT2 = 240;
    public const int BST_TIME = 241;
    public const int BST_POW = 242;
    public const int BST_DOT = 243;
    public const int BST_LEN = 244;
    public const int REA_TIME = 245;
    public const int REA_LEN = 246;
    /// <summary>
    /// The 2 comes before the plain name, unlike HIT_CAT and HIT_CAT2.
    /// </summary>
    public const int REA_ALL2 = 247;
    public const int REA_ALL = 248;
    public const int INF_SHOP1 = 249;
    public const int INF_SHOP2 = 250;
    public const int INF_DEF = 251;
    public const int INF_STR = 252;
}
