using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>The board scene's home button: its click is the home command.</summary>
public sealed class RestartButtonController : Component
{
    public void OnClick() => Services.Find<IBoardPlayFlow>()?.OnHomeClicked();

    protected override void OnFirstFrame()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
