namespace Blockheart.Game;

// The heads-up display: the hit-point bar pair with its number, the skill bar, the gem and coin
// counters and the combo text, refreshed from the save record.
public partial class UIController
{
    public Slider? HP_Bar;
    public Slider? HP_Bar_Back;
    public Image? HP_Bar_Back_image;
    public Text? Stamina_Text;
    public Slider? SP_Bar;
    public Text? coinText;
    public Text? gemText;
    public Text? combo_message;

    public void SetCoin()
    {
    }

    public void SetGem()
    {
    }

    public void SetSpBar()
    {
    }

    /// <summary>Redraws the hit-point bar; the sign of <paramref name="no"/> chooses the animation (loss below 0, gain above).</summary>
    public void SetHpBar(int no)
    {
    }

    /// <summary>Sets the combo counter's text.</summary>
    public void ComboText(string text)
    {
    }

    /// <summary>Sets the combo counter's opacity.</summary>
    public void ComboColor(float a)
    {
    }
}
