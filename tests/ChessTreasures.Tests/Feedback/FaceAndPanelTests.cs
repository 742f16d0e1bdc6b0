/*
 * Plays practice levels in a headless game with menus and checks the feedback at the end: floating
 * text, the happy or sad face and the completion panel. A test brings the game to a win or a loss,
 * then steps it, because faces come and go during a step and not with the move itself. Actions
 * that load a level again are wrapped in Reloading.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;

namespace ChessTreasures.Tests.Feedback;

public class FaceAndPanelTests
{
    [Fact]
    public void A_practice_win_shows_its_text_and_the_happy_face_then_the_completion_panel_two_seconds_later()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartPractice(0);
        game.PlayWinningLine();
        game.Step();
        Assert.Equal("Level 1 completed!", game.FeedbackOf<FloatingTextController>()!.RatingText!.Text);
        var face = game.FeedbackOf<EmojiFaceController>()!;
        Assert.Equal("Happy Face(Clone)", face.Name);
        game.Step();
        Assert.Equal(game.World.SceneServices.Get<ChessTreasures.BoardView.Bridge.UserInterfaceManager>().SkinSettings!.EmojiBackgroundColor,
            face.GameObject.FindChild("Background")!.GetComponent<Picture>()!.Color);

        // The two waits bracket the delay: nothing yet just short of 2 s, and the panel open soon
        // after. The further 3 s show that it does not close by itself.
        game.StepFor(1.9);
        Assert.False(game.Parts.CompletionPanel.IsShown);
        game.StepFor(0.2);
        Assert.True(game.Parts.CompletionPanel.IsShown);
        game.StepFor(3);
        Assert.True(game.Parts.CompletionPanel.IsShown);

        game.Key(InputKey.Enter); // closes the panel first
        Assert.False(game.Parts.CompletionPanel.IsShown);
        Assert.NotNull(game.FeedbackOf<EmojiFaceController>());
        game.Reloading(() => game.Key(InputKey.Enter)); // then runs the face's command
        Assert.Equal(1, game.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void A_face_lives_exactly_while_the_game_stays_lost()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartPractice(0);
        // Spending as many moves as the solution needs, without getting closer to it, loses the
        // level.
        game.WasteMoves(game.State.MovesNeededToComplete);
        game.Step();
        Assert.Equal("Sad Face(Clone)", game.FeedbackOf<EmojiFaceController>()!.Name);
        // Undo takes back the loss, and the next step removes the face that depended on it.
        game.Dispatcher.OnUndoClicked();
        game.Step();
        Assert.Null(game.FeedbackOf<EmojiFaceController>());

        // The face appears at once even without a win, but the following step finds no result to
        // match it and takes it away.
        game.Parts.Animations.ShowHappyEmoji(); // while the game is neither won nor lost
        Assert.NotNull(game.FeedbackOf<EmojiFaceController>());
        game.Step();
        Assert.Null(game.FeedbackOf<EmojiFaceController>());
    }

    [Fact]
    public void A_face_takes_the_skins_colours_and_scale_but_the_tear_keeps_its_size()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartPractice(0);
        var skin = new InterfaceSkinSettings { EmojiScale = 1.5f, EmojiSadHorseColor = new Color(0.2f, 0.4f, 0.6f), EmojiShadowColor = new Color(0f, 0f, 0f, 0.3f) };
        // The skin has to be in place before the loss, as the face is created afterwards and takes
        // its colours and size from it.
        game.World.SceneServices.Get<UserInterfaceManager>().AllSkins = [skin];
        game.WasteMoves(game.State.MovesNeededToComplete);
        game.Step(2);
        var face = game.FeedbackOf<EmojiSadHorseImageController>()!;
        Assert.Equal(skin.EmojiSadHorseColor, face.Horse!.Color);
        // 440 × 1.5 = 660 for horse and background, while the tear stays at its unscaled 440.
        Assert.Equal(660f, face.Horse.RectTransform.Size.X, 2);
        Assert.Equal(660f, face.Background!.RectTransform.Size.Y, 2);
        Assert.Equal(440f, face.Tear!.RectTransform.Size.X, 2);
        Assert.Equal(skin.EmojiShadowColor, face.Background.GetComponent<Shadow>()!.EffectColor);
    }

    [Fact]
    public void A_tap_on_the_sad_face_restarts_the_level()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartPractice(0);
        // Read before the loss, so that the increase of one below belongs to the restart by the
        // tap, with the level number unchanged.
        var tries = game.Levels.TriesForCurrentLevel;
        game.WasteMoves(game.State.MovesNeededToComplete);
        game.StepFor(1);
        game.Reloading(() => game.Tap(game.FeedbackOf<EmojiFaceController>()!.GameObject));
        Assert.Equal(0, game.Levels.CurrentLevelNumber);
        Assert.Equal(tries + 1, game.Levels.TriesForCurrentLevel);
        Assert.Null(game.FeedbackOf<EmojiFaceController>());
    }
}
