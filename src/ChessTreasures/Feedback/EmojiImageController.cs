/*
 * On its first frame, finds the active skin, has the subclass colour the layers through
 * ApplyColors and Tint, then resizes the base layers and tints the shadow. With no skin, the face
 * keeps the colours and sizes it came with.
 */
using System.Numerics;
using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Feedback;

/// <summary>Colours a face's layers from the active skin when it starts, scales the face's drawing and tints its shadow.</summary>
public abstract class EmojiImageController : Component
{
    public Picture? Background;
    public Picture? Outline;
    public Picture? Horse;
    public Picture? Eye;
    public Picture? Details;
    public Picture? Lines;

    protected abstract void ApplyColors(InterfaceSkinSettings skin);

    protected static void Tint(Picture? picture, Color color)
    {
        if (picture != null)
        {
            picture.Color = color;
        }
    }

    protected override void OnFirstFrame()
    {
        if (this.ActiveSkin() is not { } skin)
        {
            return;
        }

        ApplyColors(skin);
        foreach (var picture in new[] { Background, Outline, Horse, Eye, Details, Lines })
        {
            if (picture != null)
            {
                // Multiplies the size already there, so a second run would scale again: 100 wide
                // at an EmojiScale of 1.2 becomes 120, then 144.
                picture.RectTransform.Size *= new Vector2(skin.EmojiScale, skin.EmojiScale);
            }
        }

        if (GameObject.GetComponentInChildren<Shadow>(includeInactive: true) is { } shadow)
        {
            shadow.EffectColor = skin.EmojiShadowColor;
        }
    }
}
