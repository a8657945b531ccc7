using Blockheart.Engine;

namespace Blockheart.Tools.Content;

/// <summary>
/// The game's own adverts keep their texts beside their code, not in the tables; they must fit too, in
/// both languages: each tip on the strip (one line, never broken), and each lore and tip card's heading,
/// title (one line each) and body, broken to the card's width as the card breaks it, within its box.
/// </summary>
public static class AdvertTextFitChecks
{
    // The strip's and the card's labels keep the default spacing of lines.
    private const float LineSpacing = 1f;

    public static void Run(ContentReport r, ITextMeasurer measurer)
    {
        int before = r.Problems.Count, measured = 0;
        foreach (bool english in (ReadOnlySpan<bool>)[false, true])
        {
            string lang = english ? "English" : "Japanese";
            for (int i = 0; i < TipStrip.TipCount; i++)
            {
                foreach (var device in Enum.GetValues<InputDevice>())
                {
                    measured++;
                    Fit(r, measurer, $"tip strip {i} for the {device} ({lang})", TipStrip.TipText(i, english, device), TipStrip.TextWidth, TipStrip.FontSize);
                }
            }
            foreach (CardKind kind in Enum.GetValues<CardKind>())
            {
                measured++;
                Fit(r, measurer, $"card heading {kind} ({lang})", CardDeck.Heading(kind, english), AdvertCard.TitleWidth, AdvertCard.HeadingFontSize);
            }
            int n = 0;
            foreach (var card in CardDeck.FixedCards(english))
            {
                measured++;
                string where = $"{card.Kind} card {n++} ({lang})";
                Fit(r, measurer, where + " title", card.Title, AdvertCard.TitleWidth, AdvertCard.TitleFontSize);
                foreach (var device in Enum.GetValues<InputDevice>())
                {
                    string text = CardDeck.BodyFor(card, english, device);
                    var body = string.Join('\n', text.Split('\n').Select(l => TextWrap.Wrap(l, AdvertCard.BodyWidth, AdvertCard.BodyFontSize, measurer)));
                    float h = measurer.Measure(body, AdvertCard.BodyFontSize, LineSpacing).Y;
                    if (h > AdvertCard.BodyHeight + 0.5f)
                    {
                        r.Problem($"{where} body for the {device}", $"\"{Short(text)}\" takes {h:0} units of height, past its {AdvertCard.BodyHeight:0} at font {AdvertCard.BodyFontSize}");
                    }
                }
            }
        }
        r.Line($"advert text fit: {measured} tips, card headings and cards measured in both languages, {r.Problems.Count - before} too large");
    }

    private static void Fit(ContentReport r, ITextMeasurer measurer, string where, string text, float width, int fontSize)
    {
        float w = measurer.Measure(text, fontSize, LineSpacing).X;
        if (w > width + 0.5f)
        {
            r.Problem(where, $"\"{Short(text)}\" runs {w - width:0} units past its {width:0} units at font {fontSize}");
        }
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
