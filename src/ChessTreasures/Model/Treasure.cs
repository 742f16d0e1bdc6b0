/*
 * Pairs a board position with a taken flag that starts false.
 */
namespace ChessTreasures.Model;

public sealed class Treasure
{
    public int PosX;
    public int PosY;
    public bool AlreadyTaken;

    public Treasure(int posX, int posY)
    {
        PosX = posX;
        PosY = posY;
    }
}
