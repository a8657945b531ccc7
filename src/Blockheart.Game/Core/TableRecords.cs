namespace Blockheart.Game.Core;

// Rows of the four content tables, held by value in Data's arrays. An entry that no row fills keeps
// its empty value: numbers 0, character 0, texts and arrays null.

/// <summary>One row of the event table: a script step, a town ware, a battle row, a label...</summary>
public struct CSV_EV
{
    public char TYPE;
    public int X_CHIP;
    public byte Y_PER;
    public byte SET_FLAG;
    public byte GET_FLAG;
    public sbyte SUB;
    public sbyte ZOOM;
    public byte NO;

    /// <summary>The columns after the text, one element each; null when the row has exactly nine columns.</summary>
    public int[]? OBJ;

    public string mess;
}

/// <summary>One item; its number is <see cref="ICON"/>.</summary>
public struct CSV_ITEM
{
    public short ICON;
    public byte RANK;
    public byte LV;
    public byte TYPE;
    public byte STR;
    public byte DEF;
    public byte SPD;
    public byte ETC;
    public byte SUB_TYPE;
    public byte SUB_NUM;
    public uint GOLD;
    public string NAME;
}

/// <summary>One enemy kind; its number is <see cref="ID"/>.</summary>
public struct CSV_EN
{
    public byte ID;
    public byte BMP;
    public byte ANIME;
    public byte sub1;
    public byte LV;
    public byte STR;
    public byte DEF;
    public byte SIZE;

    /// <summary>The movement programme; null for a row without a complete step.</summary>
    public iEnemyMove[]? MV;

    public string NAME;
}

/// <summary>One step of an enemy's movement programme.</summary>
public struct iEnemyMove
{
    public byte type;
    public byte speed;
    public byte maxtime;
    public byte waittime;
    public byte conditions;
    public byte e_type;
    public byte e_num;
    public byte e_rot;
    public byte e_int;
    public byte e_timing;
    public byte sub2;
    public byte sub3;
}
