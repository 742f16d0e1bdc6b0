namespace ChessTreasures.BoardView.Bridge;

/// <summary>Turns the handler number a state stores into a call of the dispatcher's operation of that name.</summary>
public sealed class UIMDispatchedMethods
{
    /// <summary>Each value is the name hash of the member's own name.</summary>
    public enum MethodHash
    {
        OnMoveInitiated = -1610609977,
        OnMoveShowNewUI = -560382809,
        OnMoveUpdateLogic = 2090784585,
        OnUndo = 197663718,
        OnFigureTransforming = -754719680,
        OnFigureTransformationFinished = 1849839412,
    }

    /// <summary>A value that names no member does nothing.</summary>
    public void Dispatch(MethodHash methodHash, UIMEventsDispatcher dispatcher)
    {
        switch (methodHash)
        {
            case MethodHash.OnMoveInitiated:
                dispatcher.OnMoveInitiated();
                break;
            case MethodHash.OnMoveShowNewUI:
                dispatcher.OnMoveShowNewUI();
                break;
            case MethodHash.OnMoveUpdateLogic:
                dispatcher.OnMoveUpdateLogic();
                break;
            case MethodHash.OnUndo:
                dispatcher.OnUndo();
                break;
            case MethodHash.OnFigureTransforming:
                dispatcher.OnFigureTransforming();
                break;
            case MethodHash.OnFigureTransformationFinished:
                dispatcher.OnFigureTransformationFinished();
                break;
        }
    }
}
