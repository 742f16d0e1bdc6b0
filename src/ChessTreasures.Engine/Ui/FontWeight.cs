/*
 * Tells regular from bold; FontDescription.ParseName picks one from a name's suffix.
 */
namespace ChessTreasures.Engine.Ui;

public enum FontWeight
{
    Regular,
    Bold,
}
