namespace Blockheart.Tools.Gallery;

/// <summary>
/// The gallery's pictures of the title (its files' names carry "title"): a first start with no stored
/// game, a stored game behind Continue, the question before a new game replaces it, the option panel
/// over the title; then the opening's and every story picture, each as the story shows it.
/// </summary>
internal static class TitleGalleryShots
{
    private const float Settle = 1f;

    public static IEnumerable<InterfaceGallery.Shot> All()
    {
        yield return new("title-first-start", _ => ShowTitle(stored: false), Settle);
        yield return new("title-continue", _ => ShowTitle(stored: true), Settle);
        yield return new("title-new-game-question", _ =>
        {
            ShowTitle(stored: true);
            UIController.Current?.titleScreen?.NewGame();
        }, Settle);
        yield return new("title-options", _ =>
        {
            ShowTitle(stored: true);
            UIController.Current?.titleScreen?.Options();
        }, Settle);
        foreach (var picture in StoryPictures())
        {
            yield return new("story-picture-" + picture, ui =>
            {
                Data.is_state = STATE.EVENT_1;
                ui.SetMessage(picture, 0);
            }, 2.8f);
        }
    }

    /// <summary>The sample record's chapter, time and gold behind Continue, and the title over the field.</summary>
    private static void ShowTitle(bool stored)
    {
        var sd = Data.sd;
        sd.event_num = 6;
        sd.etc_int[EtcInt.PLAY_TIME] = 3 * 360 + 4 * 6;
        Data.is_state = STATE.TITLE;
        UIController.Current?.titleScreen?.Show(stored);
    }

    /// <summary>The story's pictures ("event/g_*"), in the order of their names.</summary>
    private static IEnumerable<string> StoryPictures()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in Data.csv_ev)
        {
            if (row.mess?.TrimEnd('.') is { } m && m.StartsWith("g_", StringComparison.Ordinal) && m != "g_end" && Resources.LoadSprite("event/" + m) != null)
            {
                names.Add(m);
            }
        }
        return names;
    }
}
