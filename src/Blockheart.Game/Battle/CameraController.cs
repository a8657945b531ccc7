namespace Blockheart.Game.Battle;

/// <summary>
/// Moves the main camera: on the world map it follows the hero; in battle it holds the field centred on
/// the hero's map chip and plays the shake that hits request; in the free view the player drags it over
/// the map. It also drifts the cloud layer over the map.
/// </summary>
public class CameraController : Component
{
    public const float ROTATION_SPEED = 5f;
    public const float ZOOM_SPEED = 200f;

    public GameObject? cloud;
    public Vec3 camera_tg;
    public Vec3 old_pos;
    public bool isDragged;
    public bool isPinched;
    public float Quake = 1f;
    public float QuakeTime;

    public override void Start() => old_pos = transform.position;

    public override void Update()
    {
        float dt = Time.deltaTime;
        var tr = transform;
        var hero = PlayerController.Current;

        if (Data.GetFlag(Flag.MAP_VIEW) == 1)
        {
            FreeView(dt, hero);
        }
        else
        {
            camera_tg = tr.position;
            var state = Data.is_state;
            int battleNum = EventRoot.Current?.battle_num ?? 0;
            if (state != STATE.BATTLE && battleNum == 0)
            {
                var hp = Data.player?.transform.position ?? camera_tg;
                camera_tg = new Vec3(hp.X, hp.Y + Data.DEF_CAM_Y, Data.DEF_CAM_Z);
                tr.position = tr.position * (1f - 5f * dt) + camera_tg * 5f * dt;
            }
            else if (state is STATE.BATTLE or STATE.BATTLE_END)
            {
                if (Data.map == null || !Data.map.activeSelf)
                {
                    var q = Data.fCameraQuakeVec * Data.fCameraQuake * Quake;
                    tr.position = new Vec3(16 * Data.PosX + q.X, -16 * Data.PosY + q.Y - 0.75f, tr.position.Z);
                    if (EventRoot.Current?.Battle_BackBmp is { } back)
                    {
                        var lp = back.transform.localPosition;
                        back.transform.localPosition = new Vec3(-0.5f * q.X, -0.5f * q.Y, lp.Z);
                    }
                }
            }
        }

        Shake(dt);
        Clouds(dt);
        TouchBookkeeping();
        HoldTheFieldOnItsGrid();
    }

    // While the fight's backdrop shows, the world is drawn in the backdrop's own pixels, so that the hero,
    // the blocks, the effects and the backdrop share one pixel grid; the map keeps the full resolution.
    // The hero's round token shows in the field only.
    private void HoldTheFieldOnItsGrid()
    {
        bool field = EventRoot.Current?.Battle_BackBmp is { activeInHierarchy: true };
        if ((_camera ??= GetComponent<Camera>()) is { } cam)
        {
            cam.pixelSize = field ? GameBoot.FieldPixel : 0;
        }
        if ((_token ??= Data.player?.transform.Find(GameBoot.HeroToken)?.gameObject.GetComponent<SpriteRenderer>()) is { } token)
        {
            token.sprite ??= Data.BlockSprite(Block.HERO_TOKEN);
            token.enabled = field;
        }
    }

    private Camera? _camera;
    private SpriteRenderer? _token;

    private void FreeView(float dt, PlayerController? hero)
    {
        var tr = transform;
        if (Data.is_state != STATE.FIELD)
        {
            LeaveFreeView();
            return;
        }
        byte c = hero?.touch_state ?? 0;
        // The press that chose "View the map" is still on its way up: only a touch begun in the view looks around.
        if (c == 1)
        {
            _viewTouched = true;
        }
        // The keys and the pad look around with the directions (the back key leaves the view, as a tap does).
        var held = new Vec2(
            (Input.GetAction(GameAction.Right) ? 1f : 0f) - (Input.GetAction(GameAction.Left) ? 1f : 0f),
            (Input.GetAction(GameAction.Up) ? 1f : 0f) - (Input.GetAction(GameAction.Down) ? 1f : 0f));
        if (held != Vec2.Zero)
        {
            var cp = tr.position;
            camera_tg = new Vec3(Math.Clamp(cp.X + held.X * KeyLook, 50f, 950f), Math.Clamp(cp.Y + held.Y * KeyLook, -950f, -50f), Data.DEF_CAM_Z);
        }
        else if (hero != null && _viewTouched && c is 2 or 3)
        {
            var p = Input.mousePosition;
            var v = (p - hero.mouse_down_pos) * 0.3f;
            if (c == 3 && MathF.Abs(v.X) + MathF.Abs(v.Y) < 3f)
            {
                LeaveFreeView(); // a tap
                return;
            }
            if (Data.sd.etc[Etc.REVERSE_SWIPE] == 1)
            {
                v = -v;
            }
            var cp = tr.position;
            camera_tg = new Vec3(Math.Clamp(cp.X + v.X, 50f, 950f), Math.Clamp(cp.Y + v.Y, -950f, -50f), Data.DEF_CAM_Z);
        }
        tr.position = tr.position * (1f - 5f * dt) + camera_tg * 5f * dt;
    }

    /// <summary>How far ahead of the camera a held direction sets its goal in the free view (about 200 units a second).</summary>
    private const float KeyLook = 40f;

    /// <summary>Whether a touch has begun since the free view opened.</summary>
    private bool _viewTouched;

    /// <summary>The back key in the free view: the map as it was.</summary>
    public static void LeaveFreeViewByBack()
    {
        (Camera.main?.GetComponent<CameraController>())?._viewTouched = false;
        ClearFreeView();
    }

    private void LeaveFreeView()
    {
        _viewTouched = false;
        ClearFreeView();
    }

    private static void ClearFreeView()
    {
        Data.ResetFlag(Flag.MAP_VIEW);
        if (Data.is_state != STATE.EVENT_1)
        {
            Data.front?.SetMessage("", -1000);
        }
    }

    // The shake flips its sign about every frame and dies down by 5 % per flip.
    private void Shake(float dt)
    {
        if (Data.fCameraQuakeTime > 0)
        {
            QuakeTime += dt;
            if (QuakeTime > 0.01f)
            {
                QuakeTime = 0;
                Quake = -Quake;
                Data.fCameraQuake *= 0.95f;
            }
            Data.fCameraQuakeTime -= 3f * dt;
            if (Data.fCameraQuakeTime <= 0)
            {
                Data.fCameraQuakeTime = 0;
                Data.fCameraQuake = 0;
            }
        }
    }

    private void Clouds(float dt)
    {
        var p = transform.position;
        if (cloud != null)
        {
            bool show = p.Z <= -20f && Data.map != null && Data.map.activeSelf;
            cloud.SetActive(show);
            var ct = cloud.transform;
            var lp = ct.localPosition + new Vec3(2, 1, 0) * dt - (p - old_pos);
            lp.X = Wrap(lp.X);
            lp.Y = Wrap(lp.Y);
            lp.Z = -(p.Z * 1.45f + 60f);
            ct.localPosition = lp;
        }
        old_pos = p;
    }

    private static float Wrap(float v) => v > 51.2f ? -51.2f : v < -51.2f ? 51.2f : v;

    // The interface pass: a one-finger drag marks a drag, a release clears it, no touch clears a pinch.
    private void TouchBookkeeping()
    {
        if (Input.touchCount == 1 && !isPinched && Input.GetMouseButton(0))
        {
            isDragged = true;
        }
        if (Input.GetMouseButtonUp(0))
        {
            isDragged = false;
        }
        if (Input.touchCount == 0)
        {
            isPinched = false;
        }
    }

    /// <summary>A tap on the view; it does nothing.</summary>
    public void Tap(Vec3 point)
    {
    }
}
