using System.Globalization;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;

namespace ChessTreasures.Scenes;

/// <summary>The grid of practice levels: a panel over everything, a page of numbered plates, arrows and a close cross.</summary>
public static class LevelGridBuilder
{
    private const float Cell = 104f;
    private const float Gap = 12f;

    public static LevelGridPanel Build(GameObject canvas)
    {
        var root = canvas.AddNode("Level Grid").Fill();
        var holder = root.AddNode("Holder").Fill();
        holder.AddButton("Backdrop", null).Fill().GameObject.GetComponent<Picture>()!.Color = new Color(0f, 0f, 0f, 0.7f);
        var panel = holder.AddButton("Panel", MenuArt.Panel).Placed(1000f, 1340f).Tinted(MenuColorRole.Plate);
        panel.AddLabel("Title", "Levels", 64f).Placed(600f, 90f, 0f, 590f).Tinted(MenuColorRole.Active);
        var close = MenuControls.CloseButton(panel.GameObject, () => { }).Placed(110f, 110f, 420f, 590f);
        var grid = panel.AddNode("Grid").Placed((LevelGridPanel.Columns * (Cell + Gap)) - Gap, (LevelGridPanel.Rows * (Cell + Gap)) - Gap, 0f, 40f);
        var previous = MenuControls.IconButton(panel.GameObject, "Previous", MenuArt.ArrowLeft).Placed(110f, 110f, -330f, -590f).Tinted(MenuColorRole.Active);
        var next = MenuControls.IconButton(panel.GameObject, "Next", MenuArt.ArrowRight).Placed(110f, 110f, 330f, -590f).Tinted(MenuColorRole.Active);
        var number = panel.AddLabel("Page Number", "1/1", 44f).Placed(300f, 70f, 0f, -590f).Tinted(MenuColorRole.Passive);
        return root.GameObject.AddComponent(new LevelGridPanel
        {
            Holder = holder.GameObject,
            GridRoot = grid.GameObject,
            PageNumber = number,
            PreviousButton = previous,
            NextButton = next,
            CloseButton = close,
            MakeCell = MakeCell,
        });
    }

    /// <summary>A plate with the level's number; a mark in its corner once solved, a padlock instead of the number while locked.</summary>
    private static Button MakeCell(GameObject grid, int place, int number, bool solved, bool locked, Action choose)
    {
        var half = ((LevelGridPanel.Columns * (Cell + Gap)) - Gap) / 2f;
        var x = -half + (Cell / 2f) + (place % LevelGridPanel.Columns * (Cell + Gap));
        var y = half - (Cell / 2f) - (place / LevelGridPanel.Columns * (Cell + Gap));
        var text = number.ToString(CultureInfo.InvariantCulture);
        var cell = MenuControls.PlateButton(grid, "Level " + text, locked ? "" : text, 44f, choose).Placed(Cell, Cell, x, y);
        if (solved)
        {
            cell.AddLabel("Solved", "✓", 40f).Placed(40f, 40f, (Cell / 2f) - 24f, (Cell / 2f) - 24f).Tinted(MenuColorRole.ImportantPassive);
        }

        if (locked)
        {
            cell.Interactable = false;
            cell.AddPicture("Padlock", MenuArt.Padlock).NoTaps().KeepingAspect().Placed(56f, 56f).Tinted(MenuColorRole.Passive);
            cell.GameObject.AddComponent(new Group { Alpha = 0.5f });
        }

        return cell;
    }
}
