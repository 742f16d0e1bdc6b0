using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>Sits beside the interface's state machine and passes the states' handler calls to the active bridge.</summary>
public sealed class UIMEventsDispatcher : Component
{
    private readonly UIMDispatchedMethods m_DispatchedMethods = new();

    public void OnMoveInitiated() => SceneServices.Find<UserInterfaceManager>()?.OnMoveInitiated();

    public void OnMoveShowNewUI() => SceneServices.Find<UserInterfaceManager>()?.OnMoveShowNewUI();

    public void OnMoveUpdateLogic() => SceneServices.Find<UserInterfaceManager>()?.OnMoveUpdateLogic();

    public void OnUndo() => SceneServices.Find<UserInterfaceManager>()?.OnUndo();

    public void OnFigureTransforming() => SceneServices.Find<UserInterfaceManager>()?.OnFigureTransforming();

    public void OnFigureTransformationFinished() => SceneServices.Find<UserInterfaceManager>()?.OnFigureTransformationFinished();

    public void DispatchMethod(UIMDispatchedMethods.MethodHash methodHash) => m_DispatchedMethods.Dispatch(methodHash, this);
}
