namespace Blockheart.Game.Core;

public partial class Data
{
    /// <summary>The record's language byte says English (its ones digit; the tens say it was chosen).</summary>
    public static bool IsEnglish => sd != null && sd.etc[Etc.LANGUAGE] % 10 == 1;

    /// <summary>
    /// Switches every table to the other language while the game runs (the option panel's language
    /// row): the tables are read again with the language's suffix and the texts built from them follow.
    /// The record's language byte is the caller's to set.
    /// </summary>
    public static void SwitchLanguage(bool english)
    {
        TableSuffix = english ? "_en" : "";
        DataTables.LoadAll(TableSuffix);
        BuildBattleCountTexts();
        Debug.Log($"Data: tables{TableSuffix} loaded for the language chosen in the options");
    }
}
