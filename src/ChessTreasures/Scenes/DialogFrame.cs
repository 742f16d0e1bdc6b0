using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;

namespace ChessTreasures.Scenes;

/// <summary>A paged dialog's frame: its panel with a title and a close cross, and the arrows and page number below.</summary>
public sealed record PagedFrame(GameObject Root, GameObject Holder, Button Panel, Button Close, Button Previous, Button Next, Label PageNumber)
{
    /// <summary>Puts the dialog on the frame's root, with the frame's holder, arrows, page number and close cross.</summary>
    public T Add<T>(T dialog) where T : PagedDialog
    {
        dialog.Holder = Holder;
        dialog.PageNumber = PageNumber;
        dialog.PreviousButton = Previous;
        dialog.NextButton = Next;
        dialog.CloseButton = Close;
        return Root.AddComponent(dialog);
    }
}

/// <summary>The frames the dialogs over everything share: a dimmed backdrop that takes every tap, and a paged panel.</summary>
public static class DialogFrame
{
    /// <summary>The dialog's root over the whole canvas and its holder (shown while open), with the dimming backdrop.</summary>
    public static (GameObject Root, GameObject Holder) Backdrop(GameObject canvas, string name, float dimming = 0.7f)
    {
        var root = canvas.AddNode(name).Fill();
        var holder = root.AddNode("Holder").Fill();
        // The backdrop takes every tap beside the dialog: nothing under it is touched while it is up. It dims the
        // window's sides beside the portrait column too, or a wide window shows a dark strip between bright sides.
        var dim = holder.AddButton("Backdrop", null).Fill().GameObject.GetComponent<Picture>()!.CoveringWindow();
        dim.Color = new Color(0f, 0f, 0f, dimming);
        return (root.GameObject, holder.GameObject);
    }

    public static PagedFrame Paged(GameObject canvas, string name, string title, float width, float height)
    {
        var (root, holder) = Backdrop(canvas, name);
        var panel = holder.AddButton("Panel", MenuArt.Panel).Placed(width, height).Tinted(MenuColorRole.Plate);
        var top = (height / 2f) - 80f;
        panel.AddLabel("Title", title, 64f).Placed(700f, 90f, 0f, top).Tinted(MenuColorRole.Active);
        var close = MenuControls.CloseButton(panel.GameObject, () => { }).Placed(110f, 110f, (width / 2f) - 80f, top);
        var bottom = -top;
        var previous = MenuControls.IconButton(panel.GameObject, "Previous", MenuArt.ArrowLeft).Placed(110f, 110f, -330f, bottom).Tinted(MenuColorRole.Active);
        var next = MenuControls.IconButton(panel.GameObject, "Next", MenuArt.ArrowRight).Placed(110f, 110f, 330f, bottom).Tinted(MenuColorRole.Active);
        var number = panel.AddLabel("Page Number", "1/1", 44f).Placed(300f, 70f, 0f, bottom).Tinted(MenuColorRole.Passive);
        return new PagedFrame(root, holder, panel, close, previous, next, number);
    }
}
