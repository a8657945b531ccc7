namespace Blockheart.Game.Battle;

/// <summary>Movement patterns of an enemy's movement rows.</summary>
public enum EnemyMove
{
    NONE = -1,
    STOP = 0,
    CHASE01 = 1,
    CHASE02 = 2,
    RANAWAY = 3,
    RANAWAY2 = 4,
    FREEMOVE = 5,
    FREEMOVE2 = 6,
    BOUND = 7,
    JUMP = 8,
    FLYING = 9,
    RIGHTREFT = 10,
    UPDOWN = 11,
    WALLWALK = 12,
    ROLLING = 13,
    WARP = 14,
    MOGURI = 15,
    JUMP2 = 16,
    FLYING2 = 17,
    REVENGE = 18,
    MOGURI2 = 19,
    WARP2 = 20,
    BOSS_ROT360 = 50,
    BOSS_JUMP1 = 51,
    BOSS_JUMP2 = 52,
    BOSS_JUMP3 = 53,
    BOSE_MOVE1 = 54,
    BOSE_MOVE2 = 55,
    BOSE_MOVE3 = 56,
}

/// <summary>Idle animations, chosen by the enemy table's ANIME column modulo 10.</summary>
public enum EnemyAnime
{
    STOP = 0,
    ROLLING = 1,
    ROLLING_H = 2,
    SIZE_XY = 3,
    SIZE_X = 4,
    SIZE_Y = 5,
    MOVE_X = 6,
    MOVE_Y = 7,
    JUMP = 8,
}

/// <summary>Attack timing marks declared with the movement types; nothing reads them.</summary>
[Flags]
public enum AtcF
{
    NONE = 0,
    TIME1 = 2,
    TIME2 = 4,
    TIME3 = 8,
    TIME4 = 16,
    RANGE1 = 32,
    RANGE2 = 64,
    RANGE3 = 128,
    RANGE4 = 256,
    RAND1 = 8192,
    RAND2 = 16384,
    RAND3 = 32768,
    RAND4 = 65536,
}
