/*
 * Builds the feedback layer's objects and hands them to GeneralAnimations through Attach, the one
 * public method. Both faces come from BuildFace, which the sad flag steers, and both texts stand
 * on the same Plate. Each builder makes its pictures and labels first and then adds the controller
 * that holds them, so the controller joins the root with its references set. The luck panel goes
 * one step further: its buttons come last, because their handlers are methods of that controller.
 */
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;
using ChessTreasures.Menus;
using Vector2 = System.Numerics.Vector2;

namespace ChessTreasures.Scenes;

/// <summary>The templates the feedback layer copies: the two horse faces, the floating text, the rating label, the luck panel.</summary>
public static class FeedbackTemplates
{
    /// <summary>
    /// Replaces all five templates on the given object, so it has to run before any of them is
    /// copied from there.
    /// </summary>
    public static void Attach(GeneralAnimations animations)
    {
        animations.EmojiHappyPrefab = new Template("Happy Face", root => BuildFace(root, sad: false));
        animations.EmojiSadPrefab = new Template("Sad Face", root => BuildFace(root, sad: true));
        animations.FloatingTextAnim = new Template("Floating Text", BuildFloatingText);
        animations.RankingChangedAnim = new Template("Rating Change", BuildRatingChange);
        animations.LuckyPanelAnim = new Template("Luck Panel", BuildLuckPanel);
    }

    /// <summary>
    /// The sad flag picks the eye, the lines and the controller type; the other four layers use the
    /// same art for both faces.
    /// </summary>
    private static void BuildFace(GameObject root, bool sad)
    {
        root.RectTransform.Placed(440f, 440f, 0f, 120f);
        root.AddComponent<Button>();
        root.AddComponent<EmojiFaceController>();
        // The plate takes the taps for the face's button; the drawing's layers let them through.
        var background = Layer(root, "Background", MenuArt.FaceBackground);
        // Layer has just turned taps off for this picture, so they are turned on again here;
        // without this the face's button would have no picture to take its taps.
        background.RaycastTarget = true;
        background.GameObject.AddComponent(new Shadow { EffectDistance = new Vector2(0f, -16f) });
        var outline = Layer(root, "Outline", MenuArt.FaceOutline);
        var horse = Layer(root, "Horse", MenuArt.FaceHorse);
        var details = Layer(root, "Details", MenuArt.FaceDetails);
        var eye = Layer(root, "Eye", sad ? MenuArt.FaceEyeSad : MenuArt.FaceEyeHappy);
        var lines = Layer(root, "Lines", sad ? MenuArt.FaceLinesSad : MenuArt.FaceLinesHappy);
        // Only the sad controller has a Tear, and its layer is made here, after Lines; a happy
        // face gets no such child.
        EmojiImageController images = sad
            ? new EmojiSadHorseImageController { Tear = Layer(root, "Tear", MenuArt.FaceTear) }
            : new EmojiHorseImageController();
        images.Background = background;
        images.Outline = outline;
        images.Horse = horse;
        images.Eye = eye;
        images.Details = details;
        images.Lines = lines;
        root.AddComponent(images);
    }

    /// <summary>
    /// Stands 130 high around y 470, so it spans 405 to 535. The rating change, 120 high at the
    /// same height, spans 410 to 530: shown together, the two would overlap.
    /// </summary>
    private static void BuildFloatingText(GameObject root)
    {
        root.RectTransform.Placed(900f, 130f, 0f, 470f);
        Plate(root);
        // Added after the plate and left empty; the controller receives the label as RatingText.
        var text = root.AddLabel("Text", "", 68f).Fill().Tinted(MenuColorRole.Active);
        root.AddComponent(new FloatingTextController { RatingText = text });
    }

    private static void BuildRatingChange(GameObject root)
    {
        root.RectTransform.Placed(700f, 120f, 0f, 470f);
        Plate(root);
        var text = root.AddLabel("Text", "", 64f).Fill().Tinted(MenuColorRole.ImportantPassive);
        root.AddComponent(new RatingChangeController { RatingText = text });
    }

    private static void BuildLuckPanel(GameObject root)
    {
        root.RectTransform.Fill();
        // The backdrop's button takes the taps, so the board underneath takes none while luck is offered.
        var backdrop = root.AddButton("Backdrop").Fill().Tinted(MenuColorRole.Backdrop).GetComponent<Picture>()!.CoveringWindow();
        backdrop.Color = new Color(1f, 1f, 1f, 0.85f);

        // The panel reaches from 450 above its centre to 450 below. Going down, the horseshoe
        // spans 400 to 180, the message 160 to 40, the offer 35 to -95, Accept -125 to -255 and
        // Refuse -285 to -395, so a taller part soon runs into its neighbour.
        var controls = root.AddPicture("Controls", MenuArt.Panel).Placed(860f, 900f).Tinted(MenuColorRole.Plate);
        controls.AddPicture("Horseshoe", MenuArt.Horseshoe).NoTaps().KeepingAspect().Placed(220f, 220f, 0f, 290f).Tinted(MenuColorRole.Active);
        var message = controls.AddLabel("Message", "Lose 0", 96f).Placed(760f, 120f, 0f, 100f).Tinted(MenuColorRole.Active);
        controls.AddLabel("Offer", "Feeling lucky? Watch a video\nand lose only 1 point.", 42f).Placed(760f, 130f, 0f, -30f).Tinted(MenuColorRole.Passive);

        // ControlsScaler is the panel's transform: scaling it carries the texts and buttons along,
        // while the backdrop, a child of the root, keeps its size.
        var panel = root.AddComponent(new LuckyPanelController { Text = message, ControlsScaler = controls.RectTransform, BackgroundImage = backdrop });
        MenuControls.PlateButton(controls.GameObject, "Accept", "Use my luck", 52f, panel.OnConfirmLuck).Placed(600f, 130f, 0f, -190f);
        MenuControls.PlateButton(controls.GameObject, "Refuse", "No, thanks", 44f, panel.OnDiscardLuck).Placed(600f, 110f, 0f, -340f);
    }

    /// <summary>A plate under a text shown over the board, so it reads on any tile.</summary>
    private static void Plate(GameObject root)
    {
        // Opaque: a treasure under a see-through plate showed through the words.
        var plate = root.AddPicture("Plate", MenuArt.Button).NoTaps().Fill().Tinted(MenuColorRole.Plate);
        // A child of the plate, so it fills the plate's area and moves with it.
        plate.AddPicture("Ring", MenuArt.ButtonRing).NoTaps().Fill().Tinted(MenuColorRole.Active);
    }

    /// <summary>
    /// Stretches every layer over the whole root with its aspect kept, so the drawings line up on
    /// each other.
    /// </summary>
    private static Picture Layer(GameObject root, string name, string artName) => root.AddPicture(name, artName).NoTaps().KeepingAspect().Fill();
}
