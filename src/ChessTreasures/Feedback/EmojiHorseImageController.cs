/*
 * Maps the skin's happy emoji colours onto the layers declared in the base class, which calls
 * ApplyColors from its first frame; a layer left null is skipped by Tint.
 */
using ChessTreasures.Assets.Skins;

namespace ChessTreasures.Feedback;

/// <summary>The happy horse's layers in the skin's happy colours.</summary>
public sealed class EmojiHorseImageController : EmojiImageController
{
    protected override void ApplyColors(InterfaceSkinSettings skin)
    {
        Tint(Background, skin.EmojiBackgroundColor);
        Tint(Outline, skin.EmojiOutlineColor);
        Tint(Horse, skin.EmojiHorseColor);
        Tint(Eye, skin.EmojiEyeColor);
        Tint(Details, skin.EmojiDetailsColor);
        Tint(Lines, skin.EmojiLinesColor);
    }
}
