using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Feedback;

/// <summary>The sad horse's layers in the skin's sad colours; its tear keeps its size when the face is scaled.</summary>
public sealed class EmojiSadHorseImageController : EmojiImageController
{
    public Picture? Tear;

    protected override void ApplyColors(InterfaceSkinSettings skin)
    {
        Tint(Background, skin.EmojiSadBackgroundColor);
        Tint(Outline, skin.EmojiSadOutlineColor);
        Tint(Horse, skin.EmojiSadHorseColor);
        Tint(Eye, skin.EmojiSadEyeColor);
        Tint(Tear, skin.EmojiSadTearColor);
        Tint(Details, skin.EmojiSadDetailsColor);
        Tint(Lines, skin.EmojiSadLinesColor);
    }
}
