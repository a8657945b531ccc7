/*
 * Builds the on-canvas pieces that the local advert service works with, and hands them over as
 * references. GameBoot.Build calls BuildAds after BuildInterface, once the canvas has its
 * UIController and "AdManager" its AdManager component. BuildAds adds LocalAdverts to that same
 * object, then has three builders make the tip strip, the card and the dance as children of the
 * canvas. Each builder lays out its widgets with empty texts and stores them in the fields of the
 * component it returns, so the layout lives here and the behaviour in those components.
 */
namespace Blockheart.Game.Scene;

// The advert hooks' part of the scene: the game's own local service on "AdManager", and what it shows on
// the canvas, in front of everything else: the tip strip above the bottom bar, the card and Mugi's dance.
public static partial class GameBoot
{
    private static readonly Rgba CardShade = new(0.05f, 0.04f, 0.12f, 0.9f);
    private static readonly Rgba Gold = new(1f, 0.9f, 0.55f);
    private static readonly Rgba SoftWhite = new(0.94f, 0.95f, 1f);

    static partial void BuildAds(SceneObjects scene, BootOptions options)
    {
        var ui = scene.Canvas.GetComponent<UIController>();
        var local = scene.Ads.AddComponent<LocalAdverts>();
        // LocalAdverts is added before this test, so without a UIController the service still
        // exists, but its strip, card and dance are left unassigned.
        if (ui == null)
        {
            return;
        }
        var root = scene.Canvas.transform;
        local.strip = BuildTipStrip(scene.Ads, ui, root);
        // The card and the dance are also stored on the UIController, while the strip is reachable
        // only through the service.
        local.card = ui.advertCard = BuildAdvertCard(ui, root);
        local.dance = ui.danceScene = BuildDanceScene(ui, root);
    }

    private static TipStrip BuildTipStrip(GameObject host, UIController ui, Transform root)
    {
        // The component sits on the host and not on the strip's own rectangle, so hiding the panel
        // below does not deactivate the object that carries it.
        var strip = host.AddComponent<TipStrip>();
        strip.ui = ui;
        // The anchors run along the canvas's bottom edge, so -40 is relative to its width: the
        // strip stays 20 units short of each side, 56 high, and starts 10 above the bottom bar.
        var rect = UiStretch("tip_strip", root, Vec2.Zero, new Vec2(1, 0), new Vec2(-40, 56), new Vec2(0, BottomBarHeight + 10), new Vec2(0.5f, 0f));
        UiImage(rect, SheetSprite(ui.window_sprites, 3), new Rgba(1, 1, 1, 0.8f));
        strip.label = UiLabel(UiStretch("tip_text", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-60, 0), Vec2.Zero), "", TipStrip.FontSize, SoftWhite, TextAnchor.MiddleLeft);
        strip.panel = rect.gameObject;
        rect.gameObject.SetActive(false);
        return strip;
    }

    /// <summary>The card: a shade over the whole canvas that takes every touch, and the framed card on it.</summary>
    private static AdvertCard BuildAdvertCard(UIController ui, Transform root)
    {
        var card = UiScreenObject<AdvertCard>("advert_card", root, ui, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero, out var rect);
        // The rectangle is made with zero size; once its anchors span the parent from (0,0) to
        // (1,1), that zero means no margin, so it fills the canvas at any size.
        rect.SetAnchors(Vec2.Zero);
        rect.anchorMax = Vec2.One;
        var shade = UiImage(rect, null, CardShade, catchesPointer: true);
        var press = rect.gameObject.AddComponent<Button>();
        press.targetGraphic = shade;
        press.onClick.AddListener(card.Click);

        var frame = UiRect("card_frame", rect.transform, new Vec2(0.5f, 0.5f), new Vec2(880, 1200), new Vec2(0, 40));
        UiImage(frame, SheetSprite(ui.window_sprites, 0));
        var f = frame.transform;
        card.heading = UiLabel(UiRect("card_heading", f, new Vec2(0.5f, 1f), new Vec2(AdvertCard.TitleWidth, 70), new Vec2(0, -80)), "", AdvertCard.HeadingFontSize, Gold);

        // The box is 60 units larger than the picture, which leaves a rim of 30 on each side.
        var box = UiRect("card_picture_box", f, new Vec2(0.5f, 1f), new Vec2(AdvertCard.PictureBox + 60, AdvertCard.PictureBox + 60), new Vec2(0, -460));
        UiImage(box, SheetSprite(ui.window_sprites, 3));
        var pic = UiRect("card_picture", box.transform, new Vec2(0.5f, 0.5f), new Vec2(AdvertCard.PictureBox, AdvertCard.PictureBox), Vec2.Zero);
        card.picture = UiImage(pic, null);
        card.picturePos = pic;

        card.title = UiLabel(UiRect("card_title", f, new Vec2(0.5f, 0.5f), new Vec2(AdvertCard.TitleWidth, 80), new Vec2(0, -220)), "", AdvertCard.TitleFontSize, Rgba.White);
        card.body = UiLabel(UiRect("card_body", f, new Vec2(0.5f, 0.5f), new Vec2(AdvertCard.BodyWidth, AdvertCard.BodyHeight), new Vec2(0, -390)), "", AdvertCard.BodyFontSize, SoftWhite, TextAnchor.UpperCenter);

        var bar = UiRect("card_wait", f, new Vec2(0.5f, 0f), new Vec2(400, 12), new Vec2(0, 64));
        card.progress = UiImage(bar, SheetSprite(ui.ui_sprites, 29));
        // As a horizontally filled image, the bar shows progress by how much of it is drawn, and
        // its rectangle keeps its 400 units.
        card.progress.type = ImageType.Filled;
        card.progress.fillMethod = FillMethod.Horizontal;
        // The hint begins with Gold's colour at zero alpha, so it stays invisible until its alpha
        // is raised.
        card.hint = UiLabel(UiRect("card_hint", f, new Vec2(0.5f, 0f), new Vec2(800, 60), new Vec2(0, 110)), "", 30, new Rgba(Gold.r, Gold.g, Gold.b, 0));
        return card;
    }

    /// <summary>Mugi's dance: the plains' meadow filling the canvas, the dancer and her notes, the caption and the skip button.</summary>
    private static DanceScene BuildDanceScene(UIController ui, Transform root)
    {
        var dance = UiScreenObject<DanceScene>("dance_scene", root, ui, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero, out var rect);
        rect.SetAnchors(Vec2.Zero);
        rect.anchorMax = Vec2.One;
        // The meadow is 108 x 192 pixels: ten canvas units a pixel fill the portrait canvas exactly.
        UiImage(rect, Resources.LoadSprite(DanceScene.Backdrop), catchesPointer: true);
        var t = rect.transform;
        var ribbon = UiRect("dance_ribbon", t, new Vec2(0.5f, 1f), new Vec2(860, 130), new Vec2(0, -250));
        UiImage(ribbon, SheetSprite(ui.window_sprites, 2));

        // The poses must be loaded before the dancer is made, since her first picture is pose 0.
        dance.poses = Resources.LoadAll("dance");
        var notes = new Image[6];
        for (int i = 0; i < notes.Length; i++)
        {
            // Every third note takes sprite 20 and the rest 21: of the six, notes 2 and 5 differ
            // from 0, 1, 3 and 4. All start transparent at the centre.
            notes[i] = UiImage(UiRect("note" + i, t, new Vec2(0.5f, 0.5f), new Vec2(72, 72), Vec2.Zero), SheetSprite(ui.ui_sprites, i % 3 == 2 ? 20 : 21), new Rgba(1, 1, 1, 0));
        }
        dance.notes = notes;
        var dancer = UiRect("dancer", t, new Vec2(0.5f, 0.5f), new Vec2(DanceScene.DancerSize, DanceScene.DancerSize), new Vec2(DanceScene.EnterX, DanceScene.StageY));
        dance.dancer = UiImage(dancer, SheetSprite(dance.poses, 0));
        dance.dancerPos = dancer;

        dance.caption = UiLabel(UiStretch("dance_caption", ribbon.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero), "", 50, Gold);
        var frame = SheetSprite(ui.window_sprites, 1);
        dance.skipButton = UiButton("dance_skip", t, new Vec2(1f, 0f), new Vec2(360, 120), new Vec2(-220, 120), frame);
        dance.skipButton.onClick.AddListener(dance.Skip);
        UiPromptBadge(ui, dance.skipButton, GameAction.Back);
        dance.skipLabel = UiLabel(UiStretch("dance_skip_label", dance.skipButton.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero), "", 34, Rgba.White);
        return dance;
    }
}
