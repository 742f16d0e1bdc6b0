/*
 * Holds the art names that menu code hands to calls such as AddPicture and AddButton, as in
 * MenuControls. Each is a path without a file extension, grouped by folder: menus, feedback or
 * figures. The compiler can't check a name against the assets, so renaming a picture means
 * changing its constant too.
 */
namespace ChessTreasures.Menus;

/// <summary>The pictures of the menus, panels and feedback under assets/art: white shapes tinted when drawn.</summary>
public static class MenuArt
{
    public const string ArrowLeft = "menus/arrow-left";
    public const string ArrowRight = "menus/arrow-right";
    public const string Button = "menus/button";
    /// <summary>
    /// Drawn twice on a plated button: as its ring in the active colour, and as the keyboard focus
    /// ring, which MenuControls lets reach 17 units beyond each edge.
    /// </summary>
    public const string ButtonRing = "menus/button-ring";
    public const string Panel = "menus/panel";
    public const string Options = "menus/options";
    public const string SoundOn = "menus/sound-on";
    public const string SoundOff = "menus/sound-off";
    public const string VibrationOn = "menus/vibration-on";
    public const string VibrationOff = "menus/vibration-off";
    public const string Padlock = "menus/padlock";
    public const string Clock = "menus/clock";
    public const string LeaderboardPodium = "menus/leaderboard-podium";
    public const string LeaderboardNumeral = "menus/leaderboard-numeral";
    /// <summary>
    /// MenuControls draws it at half opacity, 0.9 of the button's height wide, and moves it between
    /// the button's left and right ends.
    /// </summary>
    public const string LightSweep = "menus/light-sweep";

    public const string FaceBackground = "feedback/face-background";
    public const string FaceOutline = "feedback/face-outline";
    public const string FaceHorse = "feedback/face-horse";
    public const string FaceEyeHappy = "feedback/face-eye-happy";
    public const string FaceEyeSad = "feedback/face-eye-sad";
    public const string FaceDetails = "feedback/face-details";
    public const string FaceLinesHappy = "feedback/face-lines-happy";
    public const string FaceLinesSad = "feedback/face-lines-sad";
    public const string FaceTear = "feedback/face-tear";
    public const string CompletionCard = "feedback/completion-card";
    public const string CompletionRibbon = "feedback/completion-ribbon";
    public const string CompletionStars = "feedback/completion-stars";
    public const string CompletionRays = "feedback/completion-rays";
    public const string Horseshoe = "feedback/horseshoe";

    /// <summary>The knight drawn small beside the title.</summary>
    public const string SmallFigure = "figures/knight";
}
