namespace Blockheart.Game.Ui;

/// <summary>The front the map, the fight and the hero's status use (<see cref="IUiFront"/>); its methods are the controller's own, the message state is the message window's.</summary>
public partial class UIController : IUiFront
{
    /// <summary>The scene's interface, set when the scene is built; code below the interface has <see cref="Data.front"/> instead.</summary>
    public static UIController? Current { get; internal set; }

    int IUiFront.nestFace { get => Message.nestFace; set => Message.nestFace = value; }

    int IUiFront.Face { get => Message.Face; set => Message.Face = value; }

    bool IUiFront.MessageSlow { get => Message.MessageSlow; set => Message.MessageSlow = value; }

    int IUiFront.MenuNo_next { get => MenuNo_next; set => MenuNo_next = value; }

    void IUiFront.DismissMessage() => Message.Dismiss();
}
