namespace Blockheart.Game;

public partial class Data
{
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
