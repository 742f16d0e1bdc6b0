using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>Sits beside the interface's state machine and passes the states' handler calls to the active bridge.</summary>
public sealed class UIMEventsDispatcher : Component
{
    private readonly UIMDispatchedMethods m_DispatchedMethods = new();

    public void OnMoveInitiated() => UserInterfaceManager.ActiveInstance?.OnMoveInitiated();

    public void OnMoveShowNewUI() => UserInterfaceManager.ActiveInstance?.OnMoveShowNewUI();

    public void OnMoveUpdateLogic() => UserInterfaceManager.ActiveInstance?.OnMoveUpdateLogic();

    public void OnUndo() => UserInterfaceManager.ActiveInstance?.OnUndo();

    public void OnFigureTransforming() => UserInterfaceManager.ActiveInstance?.OnFigureTransforming();

    public void OnFigureTransformationFinished() => UserInterfaceManager.ActiveInstance?.OnFigureTransformationFinished();

    public void DispatchMethod(UIMDispatchedMethods.MethodHash methodHash) => m_DispatchedMethods.Dispatch(methodHash, this);
}
