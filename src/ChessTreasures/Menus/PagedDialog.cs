using System.Globalization;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>A dialog of pages (How to play, the level grid): back and next arrows, hidden at the ends, a page number and a close cross.</summary>
public abstract class PagedDialog : DialogComponent
{
    public GameObject? Holder;
    public Label? PageNumber;
    public Button? PreviousButton;
    public Button? NextButton;
    public Button? CloseButton;

    public override bool IsOpen => Holder?.ActiveSelf == true;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    protected abstract int PageCount { get; }

    public virtual void Close() => Holder?.SetActive(false);

    /// <summary>Shows the page (kept within the pages) and says which it is.</summary>
    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(1, PageCount) - 1);
        DrawPage(Page);
        if (PageNumber != null)
        {
            PageNumber.Text = string.Create(CultureInfo.InvariantCulture, $"{Page + 1}/{Math.Max(1, PageCount)}");
        }

        PreviousButton?.GameObject.SetActive(Page > 0);
        NextButton?.GameObject.SetActive(Page < PageCount - 1);
    }

    protected abstract void DrawPage(int page);

    protected override void OnCreated()
    {
        if (PreviousButton != null)
        {
            PreviousButton.Clicked += () => ShowPage(Page - 1);
        }

        if (NextButton != null)
        {
            NextButton.Clicked += () => ShowPage(Page + 1);
        }

        if (CloseButton != null)
        {
            CloseButton.Clicked += Close;
        }

        Holder?.SetActive(false);
    }
}
