namespace Blockheart.Game.Ui.Screens;

// What the message window drives around itself: the backdrop that dims the field, the speaker's portrait
// with its frame, and the full-screen story picture with the shade behind it. The scene links these
// pictures to the interface (they stand in their own places in the drawing order); the window moves them.
public sealed partial class MessageWindow
{
    private Action<float>? _updateBackdrop, _updateFace, _updatePicture;
    private Action? _completeBackdrop, _completePicture;
    // The picture's running fade (a new picture or a "g_end" takes its place), whether it fades the
    // picture away, and how dark the shade stood when the picture began over an earlier one.
    private TweenHandle _pictureFade;
    private bool _fadingPictureOut;
    private float _shadeFrom;

    private void ApplyPortrait()
    {
        var face = Ui.face_image;
        if (nestFace == 100)
        {
            nestFace = 0;
            Face = -2;
            if (WindowFrame != 2)
            {
                SetFrame(0);
            }
        }
        if (nestFace != 0)
        {
            if (nestFace == Face)
            {
                SetShown(face, face?.sprite != null);
                return;
            }
            ShowPortrait(nestFace);
            if (Face == -2 || Ui.Events is { TellsStory: true })
            {
                SetWindowAlpha(0);
                SetTextAlpha(0);
                // Portraits are opaque: a picture behind must never show through the speaker.
                FadeFace(0f, 1f, 1f);
                Messagedelay = 1.5f;
                MessageSpeed = 1;
                if (PlayerController.Current != null)
                {
                    PlayerController.Current.time = 2.51f;
                }
            }
            else
            {
                FadeFace(0f, 1f, 0.3f);
            }
            Face = nestFace;
            return;
        }
        if (Face != -2)
        {
            if (face != null && face.gameObject.activeSelf)
            {
                FadeFaceOut();
            }
            Face = 0;
        }
    }

    /// <summary>Loads portrait "event/chNN" and shows it clear; a missing picture leaves the portrait empty.</summary>
    private void ShowPortrait(int number)
    {
        if (Ui.face_image is not { } face)
        {
            return;
        }
        // Numbers below 1 name no picture (-1 is what a close leaves behind).
        face.sprite = number > 0 ? Resources.LoadSprite(PortraitPath(number)) : null;
        UpdateFace(0f);
        SetShown(face, face.sprite != null);
    }

    /// <summary>"event/ch" and the portrait number, at least two digits.</summary>
    public static string PortraitPath(int number) => "event/ch" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private void FadeFaceOut() => FadeFace(Ui.face_image?.color.a ?? 0f, 0f, 0.6f);

    private void FadeFace(float from, float to, float time) =>
        Fade(from, to, time, _updateFace ??= UpdateFace, null);

    /// <summary>
    /// Shows or removes a full-screen event picture ("g_end" removes it). A picture that follows one still
    /// on screen (even one a "g_end" has begun to fade) fades in over it on a shade that stays black, so the
    /// map never shows between two pictures.
    /// </summary>
    public void SetEventGraphic(string mess)
    {
        if (Ui.event_back is not { } picture)
        {
            return;
        }
        _updatePicture ??= UpdatePicture;
        _completePicture ??= CompletePicture;
        _pictureFade.Stop();
        if (mess == "g_end")
        {
            if (picture.color.a > 0)
            {
                _fadingPictureOut = true;
                _shadeFrom = 0f;
                _pictureFade = Fade(picture.color.a, 0f, 1f, _updatePicture, _completePicture);
            }
            else
            {
                ShowEventPicture(false);
            }
            return;
        }
        var sprite = Resources.LoadSprite("event/" + mess);
        bool overPicture = sprite != null && picture.gameObject.activeSelf && picture.sprite != null && picture.color.a > 0;
        _shadeFrom = overPicture ? Ui.event_shade?.color.a ?? 0f : 0f;
        if (overPicture)
        {
            KeepLeavingPicture(picture);
        }
        else
        {
            SetShown(Ui.event_back_leaving, false);
        }
        picture.sprite = sprite;
        picture.color = new Rgba(1, 1, 1, 0);
        ShowEventPicture(picture.sprite != null);
        // Every picture fills the screen: its rectangle times 3.5 is the canvas.
        picture.transform.localScale = new Vec3(3.5f, 3.5f, 3.5f);
        _fadingPictureOut = false;
        _pictureFade = Fade(0f, 1f, 2f, _updatePicture, _completePicture, 0.4f);
    }

    /// <summary>The picture on screen stays, as it stands now, under the one fading in.</summary>
    private void KeepLeavingPicture(Image picture)
    {
        if (Ui.event_back_leaving is not { } leaving)
        {
            return;
        }
        leaving.sprite = picture.sprite;
        leaving.color = picture.color;
        leaving.transform.localScale = picture.transform.localScale;
        SetShown(leaving, true);
    }

    // ---- animation callbacks ----

    /// <summary>The backdrop's darkness (the menus fade it too).</summary>
    public void UpdateBackdrop(float v)
    {
        if (Ui.menu_back is { } back)
        {
            var c = back.color;
            back.color = new Rgba(c.r, c.g, c.b, v);
        }
    }

    /// <summary>A backdrop faded out goes; one faded in lets the message step begin.</summary>
    public void CompleteBackdrop()
    {
        if (Ui.menu_back is { } back && back.color.a <= 0)
        {
            back.gameObject.SetActive(false);
        }
        else
        {
            EventStert = true;
        }
    }

    private void UpdateFace(float v)
    {
        if (Ui.face_image is { } face)
        {
            face.color = new Rgba(1, 1, 1, v);
            foreach (var piece in Ui.face_frame)
            {
                var c = piece.color;
                piece.color = new Rgba(c.r, c.g, c.b, v);
            }
        }
    }

    private void UpdatePicture(float v)
    {
        if (Ui.event_back is { } picture)
        {
            picture.color = new Rgba(1, 1, 1, v);
        }
        if (Ui.event_shade is { } shade)
        {
            // A shade already dark (a picture before this one) only darkens further.
            shade.color = new Rgba(0, 0, 0, _shadeFrom + (1f - _shadeFrom) * v);
        }
        if (_fadingPictureOut && Ui.event_back_leaving is { } leaving && leaving.gameObject.activeSelf && leaving.color.a > v)
        {
            leaving.color = new Rgba(1, 1, 1, v);
        }
    }

    private void CompletePicture()
    {
        if (Ui.event_back is not { } picture)
        {
            return;
        }
        if (picture.color.a <= 0)
        {
            ShowEventPicture(false);
        }
        else
        {
            SetShown(Ui.event_back_leaving, false);
        }
    }

    /// <summary>Shows or hides the story picture with its shade; centred messages move to suit.</summary>
    private void ShowEventPicture(bool on)
    {
        SetShown(Ui.event_back, on);
        if (!on)
        {
            SetShown(Ui.event_back_leaving, false);
            _shadeFrom = 0f;
        }
        if (Ui.event_shade is { } shade)
        {
            if (!on)
            {
                shade.color = new Rgba(0, 0, 0, 0);
            }
            shade.gameObject.SetActive(on);
        }
        event_y = on ? EventYOverPicture : EventY;
    }
}
