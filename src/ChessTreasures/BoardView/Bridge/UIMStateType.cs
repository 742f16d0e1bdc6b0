namespace ChessTreasures.BoardView.Bridge;

/// <summary>When a state behaviour acts: as its state is entered, or as it is left.</summary>
public enum UIMStateType
{
    OnEnter = 0,
    OnExit = 1,
}
