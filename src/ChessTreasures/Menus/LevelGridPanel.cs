using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// Every practice level of the active list as a grid, from the menu's level caption: solved levels carry a mark,
/// locked ones are shut, and a tap (or Enter) on an open one plays it. The arrows move the focus over the grid as it is
/// drawn, Page Up and Page Down (or Left and Right past an edge) turn its pages, Escape closes it. Solved means below
/// the highest unlocked level: winning a level is what unlocks the next one.
/// </summary>
public sealed class LevelGridPanel : PagedDialog
{
    public const int Columns = 8;
    public const int Rows = 8;
    public const int PerPage = Columns * Rows;

    public GameObject? GridRoot;

    /// <summary>Makes one cell under the grid root: its place in the page, its level's number, solved and locked.</summary>
    public Func<GameObject, int, int, bool, bool, Action, Button>? MakeCell;

    private readonly List<Button> m_Cells = [];
    private int m_Focus = -1;

    /// <summary>The cells of the page shown, in reading order.</summary>
    public IReadOnlyList<Button> Cells => m_Cells;

    /// <summary>The focused cell's index in the page, -1 for none.</summary>
    public int FocusedCell => m_Focus;

    private LevelManager? Levels => Services.Find<LevelManager>();

    private int LevelCount => Levels?.PracticeLevels.Levels.Length ?? 0;

    protected override int PageCount => Math.Max(1, (LevelCount + PerPage - 1) / PerPage);

    public void Open()
    {
        Holder?.SetActive(true);
        var selected = SceneServices.Find<MenuMainController>()?.SelectedLevel ?? 0;
        ShowPage(selected / PerPage);
        SetFocus(-1);
    }

    public override void Close()
    {
        SetFocus(-1);
        base.Close();
    }

    protected override void DrawPage(int page)
    {
        foreach (var cell in m_Cells)
        {
            cell.GameObject.FindChild("Padlock")?.RectTransform.KillTweens();
            cell.GameObject.DestroyImmediate();
        }

        m_Cells.Clear();
        m_Focus = -1;
        var levels = Levels;
        if (levels == null || GridRoot == null || MakeCell == null)
        {
            return;
        }

        var first = page * PerPage;
        for (var index = first; index < Math.Min(LevelCount, first + PerPage); index++)
        {
            var level = index;
            var locked = level > levels.MaxUnlockedLevel;
            var solved = level < levels.MaxUnlockedLevel;
            m_Cells.Add(MakeCell(GridRoot, level - first, level + 1, solved, locked, () => Choose(level)));
        }
    }

    /// <summary>Plays the level when it is open; a locked one stays shut.</summary>
    public void Choose(int levelIndex)
    {
        if (Levels is not { } levels || levelIndex > levels.MaxUnlockedLevel || SceneServices.Find<MenuMainController>() is not { } menu)
        {
            return;
        }

        Close();
        menu.SelectedLevel = levelIndex;
        menu.StartSelectedPracticeLevel();
    }

    protected override void OnDialogKey(InputKey key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case InputKey.Escape:
                Close();
                break;
            case InputKey.PageUp:
                TurnPage(-1);
                break;
            case InputKey.PageDown:
                TurnPage(1);
                break;
            case InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down:
                Step(key);
                break;
            case InputKey.Tab:
                SetFocus(m_Cells.Count == 0 ? -1 : (m_Focus + ((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1) + m_Cells.Count) % m_Cells.Count);
                break;
            case InputKey.Enter or InputKey.Space when m_Focus >= 0 && !m_Cells[m_Focus].Interactable:
                ShakeLock(m_Cells[m_Focus]);
                break;
            case InputKey.Enter or InputKey.Space when m_Focus >= 0:
                m_Cells[m_Focus].Click();
                break;
            case InputKey.Enter or InputKey.Space:
                // No ring yet: the key shows it on the selected level, as the first arrow does, rather than doing nothing.
                Step(key);
                break;
        }
    }

    /// <summary>Enter on a locked level: its padlock shakes, as the ranked padlock does, rather than nothing at all.</summary>
    private void ShakeLock(Button cell)
    {
        MenuAudio.PlayUndoClick(this);
        if (cell.GameObject.FindChild("Padlock") is { } padlock)
        {
            padlock.RectTransform.KillTweens();
            padlock.RectTransform.PunchScale(new System.Numerics.Vector3(0.15f, 0.15f, 0.15f), 0.5f, vibrato: 6, elasticity: 1f);
        }
    }

    /// <summary>The next or previous page; at the first or last page the key keeps the page and its focus as they are.</summary>
    private void TurnPage(int step)
    {
        var target = Math.Clamp(Page + step, 0, PageCount - 1);
        if (target == Page)
        {
            return;
        }

        var focus = m_Focus;
        ShowPage(target);
        if (focus >= 0 && m_Cells.Count > 0)
        {
            SetFocus(Math.Min(focus, m_Cells.Count - 1));
        }
    }

    /// <summary>Across and down the grid as it is drawn; Left and Right past the page's edge turn the page.</summary>
    private void Step(InputKey key)
    {
        if (m_Cells.Count == 0)
        {
            return;
        }

        if (m_Focus < 0)
        {
            var selected = (SceneServices.Find<MenuMainController>()?.SelectedLevel ?? 0) - (Page * PerPage);
            SetFocus(Math.Clamp(selected, 0, m_Cells.Count - 1));
            return;
        }

        var next = key switch
        {
            InputKey.Left => m_Focus - 1,
            InputKey.Right => m_Focus + 1,
            InputKey.Up => m_Focus - Columns,
            _ => m_Focus + Columns,
        };
        if (next < 0 && key == InputKey.Left && Page > 0)
        {
            ShowPage(Page - 1);
            SetFocus(m_Cells.Count - 1);
        }
        else if (next >= m_Cells.Count && key == InputKey.Right && Page < PageCount - 1)
        {
            ShowPage(Page + 1);
            SetFocus(0);
        }
        else if (next >= 0 && next < m_Cells.Count)
        {
            SetFocus(next);
        }
    }

    private void SetFocus(int cell)
    {
        if (m_Focus >= 0 && m_Focus < m_Cells.Count)
        {
            m_Cells[m_Focus].GetComponent<KeyboardFocusable>()?.SetFocused(false);
        }

        m_Focus = cell;
        if (m_Focus >= 0 && m_Focus < m_Cells.Count)
        {
            m_Cells[m_Focus].GetComponent<KeyboardFocusable>()?.SetFocused(true);
            // The ring reaches past the plate: drawn last, no neighbouring plate covers its edge.
            m_Cells[m_Focus].GameObject.SetAsLastSibling();
        }
    }
}
