namespace Blockheart.Desktop.Commands;

/// <summary>
/// The sub-commands of the <c>blockheart</c> program (<c>blockheart NAME args...</c>). Running the game
/// itself is the default when the first argument is not a command name.
/// </summary>
internal static class CommandTable
{
    internal delegate int Command(string[] args, GlobalOptions options);

    internal static readonly (string Name, string Usage, string Help, Command Run)[] All =
    [
        ("save", SaveCommand.Usage, SaveCommand.Help, SaveCommand.Run),
        ("check-content", CheckContentCommand.Usage, CheckContentCommand.Help, CheckContentCommand.Run),
        ("contact-sheets", ContactSheetsCommand.Usage, ContactSheetsCommand.Help, ContactSheetsCommand.Run),
        ("render-audio", RenderAudioCommand.Usage, RenderAudioCommand.Help, RenderAudioCommand.Run),
        ("gallery", GalleryCommand.Usage, GalleryCommand.Help, GalleryCommand.Run),
    ];

    internal static Command? Find(string name)
    {
        foreach (var c in All)
        {
            if (c.Name == name)
            {
                return c.Run;
            }
        }
        return null;
    }
}
