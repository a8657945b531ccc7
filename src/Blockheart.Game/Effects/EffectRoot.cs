namespace Blockheart.Game.Effects;

/// <summary>
/// Owner of the particle bursts of a fight: the hero hurt, an enemy breaking apart, a won fight, a
/// coloured pick-up or power-up burst, and the attack aura that follows an object for a while.
/// </summary>
public partial class EffectRoot : Component
{
    /// <summary>The scene's particle bursts, set when the scene is built.</summary>
    public static EffectRoot? Current { get; internal set; }

    public ParticleSystem? eff_damage;
    public ParticleSystem? eff_break;
    public ParticleSystem? eff_clear;
    public ParticleSystem? eff_BonusGet;
    public ParticleSystem? eff_PowUPGet;
    public ParticleSystem?[] eff_Attack = [];
    public GameObject?[] BR_pos = new GameObject?[4];
    public float[] attack_end_time = new float[4];
    public float[] attack_time = new float[4];
    public int attack_use_num;

    // The systems under each pick-up burst, listed where they are built: the scene's particle systems
    // never change, and walking the children at a pick-up allocates.
    private readonly List<ParticleSystem> _belowBonus = new(4), _belowPowUp = new(4);

    public override void Awake()
    {
        attack_use_num = 0;
        BR_pos = new GameObject?[4];
        attack_end_time = new float[4];
        attack_time = new float[4];
    }

    public void PlayEff_Damage(Vec3 pos) => PlayAt(eff_damage, pos);

    public void PlayEff_Break(Vec3 pos) => PlayAt(eff_break, pos);

    /// <summary>The burst of a won fight, in front of the camera over the hero's chip.</summary>
    public void PlayEff_Clear()
    {
        float z = Data.MainCameraPosition().Z + 8f;
        PlayAt(eff_clear, new Vec3(Data.PosX * 16, Data.PosY * -16, z));
    }

    /// <summary>A pick-up burst coloured by <paramref name="type"/> (420 to 422 the power-ups, 423 healing, 424, 999, others).</summary>
    public void PlayEff_Bounsu(Vec3 pos, int type)
    {
        (float r, float g, float b) = type switch
        {
            420 => (1f, 0.23f, 0.8f),
            421 => (0.8f, 0.23f, 1f),
            422 => (1f, 0.8f, 0.23f),
            423 => (1f, 0.5f, 0.5f),
            424 => (0.23f, 0.8f, 1f),
            999 => (1f, 0.5f, 1f),
            _ => (0.23f, 1f, 0.8f),
        };
        bool power = type is 420 or 421 or 422;
        var system = power ? eff_PowUPGet : eff_BonusGet;
        if (system == null)
        {
            return;
        }
        system.startColor = new Rgba(r, g, b, power ? 1f : 0.25f);
        var below = power ? _belowPowUp : _belowBonus;
        for (int i = 0; i < below.Count; i++)
        {
            if (below[i] != system)
            {
                below[i].startColor = new Rgba(r, g, b, power ? 1f : 0.5f);
            }
        }
        PlayAt(system, pos);
    }

    /// <summary>The attack aura on <paramref name="root"/> for <paramref name="endtime"/> seconds.</summary>
    public void PlayEff_Attack(GameObject root, float endtime)
    {
        attack_use_num = 0;
        attack_end_time[0] = endtime;
        attack_time[0] = 0;
        BR_pos[0] = root;
        if (eff_Attack.Length > 0)
        {
            PlayAt(eff_Attack[0], root.transform.position);
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < BR_pos.Length; i++)
        {
            var root = BR_pos[i];
            if (root == null)
            {
                continue;
            }
            var aura = i < eff_Attack.Length ? eff_Attack[i] : null;
            if (aura != null && !root.destroyed)
            {
                aura.transform.position = root.transform.position;
            }
            if (attack_end_time[i] != 0)
            {
                attack_time[i] += dt;
                if (attack_time[i] > attack_end_time[i])
                {
                    aura?.Stop();
                    attack_end_time[i] = 0;
                }
            }
        }
    }

    private static void PlayAt(ParticleSystem? system, Vec3 pos)
    {
        if (system == null)
        {
            return;
        }
        system.transform.position = pos;
        system.Play();
    }

    /// <summary>The scene's particle systems under the "Effect" object (the effects' scene part).</summary>
    internal static void BuildParticles(GameObject effect)
    {
        var root = effect.GetComponent<EffectRoot>() ?? effect.AddComponent<EffectRoot>();

        // The hero hurt: hot sparks thrown outward, pulled down a little.
        root.eff_damage = Burst(effect, "eff_damage", 24, new Rgba(1f, 0.35f, 0.2f, 1f), 2f, 5f, 0.05f, 0.12f, 0.35f, 0.6f);
        root.eff_damage.gravityModifier = 0.3f;

        // An enemy breaks apart: a big white flash of fragments and a slower ring of embers below it.
        root.eff_break = Burst(effect, "eff_break", 60, new Rgba(1f, 1f, 1f, 1f), 2f, 7f, 0.06f, 0.16f, 0.5f, 1.1f);
        root.eff_break.drag = 1.5f;
        var embers = Burst(root.eff_break.gameObject, "embers", 30, new Rgba(1f, 0.8f, 0.3f, 1f), 0.5f, 2f, 0.04f, 0.1f, 0.8f, 1.6f);
        embers.gravityModifier = -0.05f;

        // A won fight: stars in front of the camera.
        root.eff_clear = Burst(effect, "eff_clear", 80, new Rgba(1f, 0.95f, 0.5f, 1f), 1f, 4f, 0.05f, 0.15f, 1f, 2f);
        root.eff_clear.shape = ParticleShape.Sphere;
        root.eff_clear.shapeRadius = 0.5f;
        root.eff_clear.gravityModifier = 0.1f;

        // Pick-ups and power-ups: a burst and a slower inner ring, coloured per call.
        root.eff_BonusGet = Burst(effect, "eff_BonusGet", 20, Rgba.White, 1.5f, 3f, 0.06f, 0.12f, 0.3f, 0.5f);
        Burst(root.eff_BonusGet.gameObject, "ring", 12, Rgba.White, 0.5f, 1f, 0.1f, 0.18f, 0.4f, 0.6f);
        root.eff_PowUPGet = Burst(effect, "eff_PowUPGet", 30, Rgba.White, 2f, 4f, 0.06f, 0.14f, 0.4f, 0.7f);
        var rise = Burst(root.eff_PowUPGet.gameObject, "rise", 16, Rgba.White, 0.5f, 1.5f, 0.08f, 0.16f, 0.6f, 0.9f);
        rise.shape = ParticleShape.Cone;
        rise.coneAngle = 30f;
        // Their parts are listed once here, where they are built, so that a pick-up's burst walks no tree.
        root._belowBonus.Clear();
        root._belowPowUp.Clear();
        root.eff_BonusGet.gameObject.GetComponentsInChildren(root._belowBonus);
        root.eff_PowUPGet.gameObject.GetComponentsInChildren(root._belowPowUp);

        // The attack aura: a steady glow of sparks around whatever it follows.
        var auraObj = new GameObject("eff_Attack");
        auraObj.transform.SetParent(effect.transform, false);
        var aura = auraObj.AddComponent<ParticleSystem>();
        aura.loop = true;
        aura.duration = 1f;
        aura.emissionRate = 40f;
        aura.shape = ParticleShape.Circle;
        aura.shapeRadius = 0.35f;
        aura.startSpeedMin = 0.2f;
        aura.startSpeedMax = 0.8f;
        aura.startSizeMin = 0.05f;
        aura.startSizeMax = 0.12f;
        aura.startLifetimeMin = 0.3f;
        aura.startLifetimeMax = 0.6f;
        aura.startColor = new Rgba(1f, 0.85f, 0.4f, 1f);
        aura.endSize = 0.3f;
        aura.maxParticles = 64;
        aura.sortingLayerName = GameBoot.BattleLayers.Effect;
        root.eff_Attack = [aura];
    }

    private static ParticleSystem Burst(GameObject parent, string name, int count, Rgba color,
        float speedMin, float speedMax, float sizeMin, float sizeMax, float lifeMin, float lifeMax)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 0.1f;
        ps.loop = false;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.maxParticles = count;
        ps.startColor = color;
        ps.startSpeedMin = speedMin;
        ps.startSpeedMax = speedMax;
        ps.startSizeMin = sizeMin;
        ps.startSizeMax = sizeMax;
        ps.startLifetimeMin = lifeMin;
        ps.startLifetimeMax = lifeMax;
        ps.endSize = 0.2f;
        ps.sortingLayerName = GameBoot.BattleLayers.Effect;
        return ps;
    }
}
