namespace Blockheart.Game.Effects;

/// <summary>
/// The three fans of effects as one reusable routine: a C# iterator would be a new object per attack,
/// and enemies attack every few seconds for the whole fight, so the fans are pooled state machines that
/// go back to the pool when their routine ends or is stopped.
/// </summary>
internal sealed class EffectFan : IEnumerator<float>
{
    private enum Kind { Enemy, Player, Random }

    private static readonly Stack<EffectFan> Pool = new(32);

    private Kind _kind;
    private int _state;
    private float _current;
    private bool _inPool;

    private EFF_MOVE move;
    private int userID;
    private Vec3 pos;
    private float rotf;
    private float sclf;
    private Vec3 posR;
    private float rotfR;
    private float sclfR;
    private int num;
    private float Rot;
    private float Interval;
    private float delay;
    private float Rr;
    private int i;

    public static EffectFan Take()
    {
        var f = Pool.Count > 0 ? Pool.Pop() : new EffectFan();
        f._inPool = false;
        f._state = 0;
        f._current = 0;
        f.i = 0;
        return f;
    }

    /// <summary>Fans waiting in the pool (all 32 once every fan has ended).</summary>
    internal static int Spare => Pool.Count;

    /// <summary>Empties the pool and makes enough fans for every enemy and the hero to fire at once.</summary>
    internal static void ClearPool()
    {
        Pool.Clear();
        for (int i = 0; i < 32; i++)
        {
            Pool.Push(new EffectFan { _inPool = true });
        }
    }

    public EffectFan Enemy(EFF_MOVE move, int userID, float sclf, int num, float rot, float interval, float delay)
    {
        _kind = Kind.Enemy;
        this.move = move;
        this.userID = userID;
        this.sclf = sclf;
        this.num = num;
        Rot = rot;
        Interval = interval;
        this.delay = delay;
        return this;
    }

    public EffectFan Player(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, int num, float rot, float interval)
    {
        _kind = Kind.Player;
        this.move = move;
        this.userID = userID;
        this.pos = pos;
        this.rotf = rotf;
        this.sclf = sclf;
        this.num = num;
        Rot = rot;
        Interval = interval;
        return this;
    }

    public EffectFan Random(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, Vec3 posR, float rotfR, float sclfR, int num, float rot, float interval)
    {
        _kind = Kind.Random;
        this.move = move;
        this.userID = userID;
        this.pos = pos;
        this.rotf = rotf;
        this.sclf = sclf;
        this.posR = posR;
        this.rotfR = rotfR;
        this.sclfR = sclfR;
        this.num = num;
        Rot = rot;
        Interval = interval;
        return this;
    }

    public float Current => _current;

    object System.Collections.IEnumerator.Current => _current;

    public bool MoveNext() => _kind == Kind.Enemy ? StepEnemy() : StepFan();

    // EffectSetPlayer and EffectSetRnd: shot i, then a pause, until num shots are out.
    private bool StepFan()
    {
        if (_state == 0)
        {
            Rr = num > 0 ? Rot / num : 0f;
            if (_kind == Kind.Player)
            {
                pos.Z = 0;
            }
            rotf -= (Rot - Rr) / 2f;
            _state = 1;
        }
        if (i >= num)
        {
            return false;
        }
        if (_kind == Kind.Player)
        {
            EffectPool.PlayEffectDot(move, userID, pos, rotf + Rr * i, sclf);
        }
        else
        {
            EffectPool.PlayEffectRnd(move, userID, pos, rotf + Rr * i, sclf, posR, rotfR, sclfR);
        }
        i++;
        _current = Interval;
        return true;
    }

    // EffectSet: aim, optional delay, warning tint and aura, pause, then the shots while the enemy lives.
    private bool StepEnemy()
    {
        var enemy = EnemySlots.At(userID);
        if (enemy == null)
        {
            return false;
        }
        if (_state == 0)
        {
            Rr = num > 0 ? Rot / num : 0f;
            pos = enemy.transform.position;
            pos.Z = 0;
            var hero = PlayerController.Current?.pos ?? Vec3.Zero;
            rotf = BattleMath.AngleDeg(pos.Y - hero.Y, pos.X - hero.X) - (Rot - Rr) / 2f;
            _state = 1;
            if (delay > 0)
            {
                _current = delay;
                return true;
            }
        }
        if (_state == 1)
        {
            switch (enemy.MVNO)
            {
                case 0: enemy.SetMaterialColor(new Rgba(100, 50, 50, 1)); break;
                case 1: enemy.SetMaterialColor(new Rgba(100, 100, 0, 1)); break;
                case 2: enemy.SetMaterialColor(new Rgba(100, 0, 100, 1)); break;
            }
            EffectPool.PlayEffectDot(EFF_MOVE.ENEMY_AURA, userID, pos, rotf, sclf);
            _state = 2;
            _current = enemy.isbig != 0 ? 1f : 0.75f;
            return true;
        }
        if (enemy.state == 3)
        {
            return false;
        }
        if (_state == 2)
        {
            enemy.SetMaterialColor(new Rgba(100, 0, 0, 1));
            pos = enemy.transform.position;
            pos.Z = 0;
            Sound.PlaySe("enemy_attack");
            _state = 3;
        }
        if (i >= num)
        {
            return false;
        }
        EffectPool.PlayEffectDot(move, userID, pos, rotf + Rr * i, sclf);
        i++;
        _current = Interval;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>The routine ended or was stopped: back to the pool.</summary>
    public void Dispose()
    {
        if (!_inPool)
        {
            _inPool = true;
            Pool.Push(this);
        }
    }
}
