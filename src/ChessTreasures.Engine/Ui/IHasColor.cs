namespace ChessTreasures.Engine.Ui;

/// <summary>Anything with a colour that tweens can change: pictures, labels, outline and shadow effects.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
