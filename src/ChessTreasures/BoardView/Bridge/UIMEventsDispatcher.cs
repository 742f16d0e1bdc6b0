using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>Sits beside the interface's state machine and passes the states' handler calls to the active bridge.</summary>
public sealed class UIMEventsDispatcher : Component
{
    private readonly UIMDispatchedMethods m_DispatchedMethods = new();
    private bool m_MissingBridgeLogged;

    public void OnMoveInitiated() => Bridge(nameof(OnMoveInitiated))?.OnMoveInitiated();

    public void OnMoveShowNewUI() => Bridge(nameof(OnMoveShowNewUI))?.OnMoveShowNewUI();

    public void OnMoveUpdateLogic() => Bridge(nameof(OnMoveUpdateLogic))?.OnMoveUpdateLogic();

    public void OnUndo() => Bridge(nameof(OnUndo))?.OnUndo();

    public void OnFigureTransforming() => Bridge(nameof(OnFigureTransforming))?.OnFigureTransforming();

    public void OnFigureTransformationFinished() => Bridge(nameof(OnFigureTransformationFinished))?.OnFigureTransformationFinished();

    // Without the bridge no step reports and the board waits for ever: say so, once.
    private UserInterfaceManager? Bridge(string step)
    {
        var bridge = SceneServices.Find<UserInterfaceManager>();
        if (bridge == null && !m_MissingBridgeLogged)
        {
            m_MissingBridgeLogged = true;
            Log.Error($"The board's state machine asked for {step}, but its scene has no bridge (UserInterfaceManager): the board cannot play.");
        }

        return bridge;
    }

    public void DispatchMethod(UIMDispatchedMethods.MethodHash methodHash) => m_DispatchedMethods.Dispatch(methodHash, this);
}
