using System.Globalization;
using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>
/// How to play: the rules drawn in the game's own art, page by page, and every key. It opens from the menu's "?" and
/// from F1 anywhere, and takes every key while open: Left and Right turn the pages, Tab moves the focus over its
/// buttons, Enter presses the focused one, Escape (or F1 again) closes it. Its pages are drawn when it first opens, in
/// the skin in use then.
/// </summary>
public sealed class HowToPlayPage : DialogComponent
{
    public GameObject? Holder;
    public GameObject? PagesRoot;
    public Label? PageNumber;
    public Button? PreviousButton;
    public Button? NextButton;
    public Button? CloseButton;

    /// <summary>Draws the pages under the root in the skin, and hands them back in order.</summary>
    public Func<GameObject, InterfaceSkinSettings, IReadOnlyList<GameObject>>? DrawPages;

    private readonly DialogFocus m_Focus = new();
    private IReadOnlyList<GameObject> m_Pages = [];
    private int m_Page;

    public override bool IsOpen => Holder?.ActiveSelf == true;

    public int Page => m_Page;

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

    public void Close()
    {
        m_Focus.Clear();
        Holder?.SetActive(false);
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

    public void ShowPage(int page)
    {
        m_Page = m_Pages.Count == 0 ? 0 : Math.Clamp(page, 0, m_Pages.Count - 1);
        for (var i = 0; i < m_Pages.Count; i++)
        {
            m_Pages[i].SetActive(i == m_Page);
        }

        if (PageNumber != null)
        {
            PageNumber.Text = string.Create(CultureInfo.InvariantCulture, $"{m_Page + 1}/{Math.Max(1, m_Pages.Count)}");
        }

        SetShown(PreviousButton, m_Page > 0);
        SetShown(NextButton, m_Page < m_Pages.Count - 1);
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

        if (PreviousButton != null)
        {
            PreviousButton.Clicked += () => ShowPage(m_Page - 1);
        }

        if (NextButton != null)
        {
            NextButton.Clicked += () => ShowPage(m_Page + 1);
        }

        if (CloseButton != null)
        {
            CloseButton.Clicked += Close;
        }

        Holder?.SetActive(false);
    }

    protected override void OnDialogKey(InputKey key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case InputKey.Escape:
                Close();
                break;
            case InputKey.Left or InputKey.PageUp:
                ShowPage(m_Page - 1);
                break;
            case InputKey.Right or InputKey.PageDown:
                ShowPage(m_Page + 1);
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
                ShowPage(m_Page + 1);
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

    private static void SetShown(Button? button, bool shown) => button?.GameObject.SetActive(shown);
}
