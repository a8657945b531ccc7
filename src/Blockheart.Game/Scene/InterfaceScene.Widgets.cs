namespace Blockheart.Game.Scene;

// Small makers of interface widgets shared by the interface's scene builders.
public static partial class GameBoot
{
    /// <summary>Canvas units per art pixel of the interface's frames and bars: one pixel grid for all of them.</summary>
    internal const float UiPixel = 6f;

    internal static RectTransform UiRect(string name, Transform parent, Vec2 anchor, Vec2 size, Vec2 position, Vec2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(anchor);
        rt.pivot = pivot ?? new Vec2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that stretches between two anchors of its parent, grown by <paramref name="sizeDelta"/>.</summary>
    internal static RectTransform UiStretch(string name, Transform parent, Vec2 anchorMin, Vec2 anchorMax, Vec2 sizeDelta, Vec2 position, Vec2? pivot = null)
    {
        var rt = UiRect(name, parent, anchorMin, sizeDelta, position, pivot);
        rt.anchorMax = anchorMax;
        return rt;
    }

    /// <summary>A picture; framed pictures (with a nine-slice border) are sliced on the interface's pixel grid.</summary>
    internal static Image UiImage(RectTransform rt, Sprite? sprite, Rgba? color = null, bool catchesPointer = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Rgba.White;
        img.raycastTarget = catchesPointer;
        if (sprite != null && sprite.border != System.Numerics.Vector4.Zero)
        {
            img.type = ImageType.Sliced;
            img.pixelsPerUnitMultiplier = 100f / (sprite.pixelsPerUnit * UiPixel);
        }
        return img;
    }

    internal static Text UiLabel(RectTransform rt, string text, int fontSize, Rgba color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button with a picture (its pressed tint shows on the picture) and an optional icon in it.</summary>
    internal static Button UiButton(string name, Transform parent, Vec2 anchor, Vec2 size, Vec2 position, Sprite? face, Sprite? icon = null, Vec2? iconSize = null)
    {
        var rt = UiRect(name, parent, anchor, size, position);
        var img = UiImage(rt, face, catchesPointer: true);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (icon != null)
        {
            var i = UiRect(name + "_icon", rt.transform, new Vec2(0.5f, 0.5f), iconSize ?? size * 0.7f, Vec2.Zero);
            UiImage(i, icon);
        }
        return b;
    }

    /// <summary>A sprite of a sheet by index, or null when the sheet is shorter (a missing picture shows nothing).</summary>
    internal static Sprite? SheetSprite(Sprite[] sheet, int index) => index >= 0 && index < sheet.Length ? sheet[index] : null;

    /// <summary>A screen's object under the canvas: inactive until the screen opens.</summary>
    internal static T UiScreenObject<T>(string name, Transform parent, UIController ui, Vec2 anchor, Vec2 size, Vec2 position, out RectTransform rect)
        where T : UiScreen, new()
    {
        rect = UiRect(name, parent, anchor, size, position);
        var screen = rect.gameObject.AddComponent<T>();
        screen.ui = ui;
        rect.gameObject.SetActive(false);
        return screen;
    }
}
