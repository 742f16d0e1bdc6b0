using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>
/// How to play: the rules drawn in the game's own art, page by page, and every key. It opens from the menu's "?" and
/// from F1 anywhere, and takes every key while open: Left and Right turn the pages, Tab moves the focus over its
/// buttons, Enter presses the focused one, Escape (or F1 again) closes it. Its pages are drawn when it first opens, in
/// the skin in use then.
/// </summary>
public sealed class HowToPlayPage : PagedDialog
{
    public GameObject? PagesRoot;

    /// <summary>Draws the pages under the root in the skin, and hands them back in order.</summary>
    public Func<GameObject, InterfaceSkinSettings, IReadOnlyList<GameObject>>? DrawPages;

    private readonly DialogFocus m_Focus = new();
    private IReadOnlyList<GameObject> m_Pages = [];

    public IReadOnlyList<GameObject> Pages => m_Pages;

    public KeyboardFocusable? Focused => m_Focus.Focused;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        Holder?.SetActive(true);
        if (m_Pages.Count == 0 && DrawPages != null && PagesRoot != null)
        {
            m_Pages = DrawPages(PagesRoot, this.ActiveSkin());
        }

        ShowPage(0);
        m_Focus.Clear();
    }

    public override void Close()
    {
        m_Focus.Clear();
        base.Close();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected override int PageCount => m_Pages.Count;

    protected override void DrawPage(int page)
    {
        for (var i = 0; i < m_Pages.Count; i++)
        {
            m_Pages[i].SetActive(i == page);
        }
    }

    protected override void OnCreated()
    {
        foreach (var button in new[] { PreviousButton, NextButton, CloseButton })
        {
            if (button?.GetComponent<KeyboardFocusable>() is { } focusable)
            {
                m_Focus.Add(focusable);
            }
        }

        base.OnCreated();
    }

    protected override void OnDialogKey(InputKey key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case InputKey.Escape:
                Close();
                break;
            case InputKey.Left or InputKey.PageUp:
                ShowPage(Page - 1);
                break;
            case InputKey.Right or InputKey.PageDown:
                ShowPage(Page + 1);
                break;
            case InputKey.Tab:
                MoveFocus((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1);
                break;
            case InputKey.Enter or InputKey.Space when m_Focus.Focused != null:
                m_Focus.Press();
                if (m_Focus.Focused is { } focused && !focused.GameObject.ActiveSelf)
                {
                    // The first or last page hides its arrow: the focus goes on to a button still there.
                    MoveFocus(1);
                }

                break;
            case InputKey.Enter or InputKey.Space:
                ShowPage(Page + 1);
                break;
        }
    }

    /// <summary>Steps over the hidden arrow of the first and the last page.</summary>
    private void MoveFocus(int step)
    {
        for (var tries = 0; tries < m_Focus.Count; tries++)
        {
            m_Focus.Move(step);
            if (m_Focus.Focused is { } focused && focused.GameObject.ActiveSelf)
            {
                return;
            }
        }
    }
}
