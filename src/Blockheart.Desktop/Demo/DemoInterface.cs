using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo's interface: a title window in both scripts, a gauge that fills and empties, a hint, and a
/// button that rings the heart (a chime, a flash above white, a shake) and counts the rings.
/// </summary>
internal static class DemoInterface
{
    public static void Build(DemoArt art, GameObject heart, AudioSource sounds, AudioClip chime)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        // The title window, with the name in Japanese and in English.
        var title = Widget("TitleWindow", canvas, new Vec2(0.5f, 1f), new Vec2(900, 300), new Vec2(0, -190));
        Panel(title, art.TitleFrame);
        Label("TitleJa", title, "ブロックハート", 104, new Rgba(1f, 0.93f, 0.8f), new Vec2(0, 38), new Vec2(860, 140));
        Label("TitleEn", title, "B L O C K H E A R T", 44, new Rgba(0.62f, 0.78f, 1f), new Vec2(0, -72), new Vec2(860, 70));

        // A gauge below the title, the game's own bar: a filled image whose amount follows a value animation.
        // The bar is 64 x 10 pixels around a 60 x 6 fill, drawn eight screen pixels to one.
        var gaugeBack = Widget("GaugeBack", canvas, new Vec2(0.5f, 1f), new Vec2(512, 80), new Vec2(0, -395));
        var back = Panel(gaugeBack, art.GaugeBack);
        back.pixelsPerUnitMultiplier = 100f / (32f * 8f);
        var gaugeFill = Widget("GaugeFill", gaugeBack.gameObject, new Vec2(0.5f, 0.5f), new Vec2(480, 48), Vec2.Zero);
        var fill = gaugeFill.gameObject.AddComponent<Image>();
        fill.sprite = art.GaugeBar;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        Tween.ValueTo(gaugeFill.gameObject, 0f, 1f, 2.4f, Ease.easeInOutQuad, v => fill.fillAmount = v, loop: LoopType.pingPong);

        // The hint, two lines in two scripts, and the keys: light text on dark window bands, since the
        // flagstones beneath are as busy and as mid-valued as the text would be on its own.
        Panel(Widget("HintBand", canvas, new Vec2(0.5f, 0.5f), new Vec2(940, 150), new Vec2(0, -250)), art.TextBand);
        var hint = Label("Hint", canvas, "ドラッグして離すと、ボールをはじく\nDrag and release to flick the ball", 40,
            new Rgba(1f, 0.97f, 0.9f), new Vec2(0, -250), new Vec2(1000, 120), new Vec2(0.5f, 0.5f));
        Panel(Widget("KeysBand", canvas, new Vec2(0.5f, 0f), new Vec2(1040, 76), new Vec2(0, 60)), art.TextBand);
        Label("Keys", canvas, "R 省電力モード / reduced mode    C コピー / copy    Esc 終了 / quit", 32,
            new Rgba(0.9f, 0.93f, 1f), new Vec2(0, 60), new Vec2(1040, 50), new Vec2(0.5f, 0f));
        Tween.ColorTo(hint.gameObject, new Rgba(1f, 0.97f, 0.9f, 0.7f), 1.2f, Ease.easeInOutQuad, loop: LoopType.pingPong);

        // The button and the count of rings.
        var button = Widget("RingButton", canvas, new Vec2(0.5f, 0f), new Vec2(560, 150), new Vec2(0, 230));
        var face = Panel(button, art.ButtonFrame);
        var b = button.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        var icon = Widget("RingIcon", button, new Vec2(0f, 0.5f), new Vec2(96, 96), new Vec2(80, 0));
        icon.gameObject.AddComponent<Image>().sprite = art.Heart;
        Label("RingLabel", button, "ハートを鳴らす  Ring", 50, new Rgba(1f, 0.96f, 0.85f), new Vec2(40, 0), new Vec2(440, 120));
        Panel(Widget("RingCountBand", canvas, new Vec2(0.5f, 0f), new Vec2(560, 76), new Vec2(0, 380)), art.TextBand);
        var count = Label("RingCount", canvas, Counter.Text(0), 36, new Rgba(1f, 0.85f, 0.6f), new Vec2(0, 380), new Vec2(900, 60), new Vec2(0.5f, 0f));
        var counter = new Counter(count);
        b.onClick.AddListener(() =>
        {
            sounds.PlayOneShot(chime, 0.9f);
            Tween.ShakePosition(heart, new Vec3(1.5f, 1.5f, 0), 0.35f);
            foreach (var block in heart.transform.children)
            {
                if (block.gameObject.GetComponent<SpriteRenderer>() is { } r)
                {
                    r.materialColor = new Rgba(2.5f, 2.5f, 2.5f, 1f);
                    Tween.ColorTo(block.gameObject, Rgba.White, 0.6f, Ease.easeOutQuad);
                }
            }
            counter.Add();
            Tween.ShakeScale(button.gameObject, new Vec3(0.08f, 0.08f, 0), 0.25f);
        });
    }

    private static RectTransform Widget(string name, GameObject parent, Vec2 anchor, Vec2 size, Vec2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(anchor);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static RectTransform Widget(string name, RectTransform parent, Vec2 anchor, Vec2 size, Vec2 position) =>
        Widget(name, parent.gameObject, anchor, size, position);

    private static Image Panel(RectTransform rt, Sprite frame)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = frame;
        img.type = ImageType.Sliced;
        return img;
    }

    private static Text Label(string name, RectTransform parent, string text, int size, Rgba color, Vec2 pos, Vec2 box) =>
        Label(name, parent.gameObject, text, size, color, pos, box, new Vec2(0.5f, 0.5f));

    private static Text Label(string name, GameObject parent, string text, int size, Rgba color, Vec2 pos, Vec2 box, Vec2 anchor)
    {
        var t = Widget(name, parent, anchor, box, pos).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>The count of rings; its text is rebuilt only when the count changes.</summary>
    private sealed class Counter(Text label)
    {
        private int _n;

        public void Add() => label.text = Text(++_n);

        public static string Text(int n) => $"鳴らした回数 {n}   Rings: {n}";
    }
}
