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
        var frame = DialogFrame.Paged(canvas, "Level Grid", "Levels", 1000f, 1340f);
        var side = (LevelGridPanel.Columns * (Cell + Gap)) - Gap;
        var grid = frame.Panel.AddNode("Grid").Placed(side, side, 0f, 40f);
        return frame.Add(new LevelGridPanel
        {
            GridRoot = grid.GameObject,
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
