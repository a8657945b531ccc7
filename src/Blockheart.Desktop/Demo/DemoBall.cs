using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo's ball: drag and release anywhere to flick it in the direction of the drag. It slows by drag,
/// bounces off the field's edges with a blip, and makes the heart's blocks flash (a tint above 1) and
/// chime when it passes through them. Left alone it flicks itself now and then so the scene keeps moving.
/// </summary>
internal sealed class DemoBall : Component
{
    public GameObject Heart = null!;
    public AudioSource Sounds = null!;
    public AudioClip Blip = null!;
    public AudioClip Chime = null!;

    private Vec2 _velocity = new(26f, 34f);
    private Vec2 _pressAt;
    private float _idle;
    private float _chimeCooldown;

    public override void Update()
    {
        float dt = Time.deltaTime;
        ReadFlick();
        _idle += dt;
        if (_idle > 2.5f && _velocity.Length() < 8f)
        {
            var rnd = World.Current.Random;
            _velocity = new Vec2(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f)) * 70f;
            _idle = 0;
        }

        var p = transform.position;
        p.X += _velocity.X * dt;
        p.Y += _velocity.Y * dt;
        _velocity *= MathF.Exp(-0.35f * dt);
        bool bounced = false;
        if (p.X < -DemoScene.FieldHalfWidth || p.X > DemoScene.FieldHalfWidth)
        {
            p.X = Math.Clamp(p.X, -DemoScene.FieldHalfWidth, DemoScene.FieldHalfWidth);
            _velocity.X = -_velocity.X;
            bounced = true;
        }
        if (p.Y < DemoScene.FieldBottom || p.Y > DemoScene.FieldTop)
        {
            p.Y = Math.Clamp(p.Y, DemoScene.FieldBottom, DemoScene.FieldTop);
            _velocity.Y = -_velocity.Y;
            bounced = true;
        }
        transform.position = p;
        if (bounced)
        {
            Sounds.PlayOneShot(Blip, 0.8f);
            Tween.ShakeScale(gameObject, new Vec3(0.25f, 0.25f, 0), 0.2f);
        }
        _chimeCooldown -= dt;
        TouchBlocks(p);
    }

    private void ReadFlick()
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _pressAt = new Vec2(pointer.X, pointer.Y);
        }
        if (Input.GetMouseButtonUp(0))
        {
            var drag = new Vec2(pointer.X, pointer.Y) - _pressAt;
            if (drag.Length() > 12f)
            {
                // Screen pixels to world units at the field's depth, a little faster than the finger.
                float unitsPerPixel = 2f * 100f * MathF.Tan(MathF.PI / 6f) / Screen.height;
                _velocity = drag * unitsPerPixel * 2.5f;
                float speed = _velocity.Length();
                if (speed > 140f)
                {
                    _velocity *= 140f / speed;
                }
                _idle = 0;
            }
        }
    }

    private void TouchBlocks(Vec3 p)
    {
        var blocks = Heart.transform;
        for (int i = 0; i < blocks.childCount; i++)
        {
            var b = blocks.GetChild(i);
            var d = b.position - p;
            if (d.X * d.X + d.Y * d.Y > 12f)
            {
                continue;
            }
            var r = b.gameObject.GetComponent<SpriteRenderer>();
            if (r == null || r.materialColor.r > 1.01f)
            {
                continue;
            }
            r.materialColor = new Rgba(3f, 3f, 3f, 1f);
            Tween.ColorTo(b.gameObject, Rgba.White, 0.5f, Ease.easeOutQuad);
            if (_chimeCooldown <= 0)
            {
                Sounds.PlayOneShot(Chime, 0.5f);
                _chimeCooldown = 0.25f;
            }
        }
    }
}
