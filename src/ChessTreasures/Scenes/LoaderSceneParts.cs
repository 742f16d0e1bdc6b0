using ChessTreasures.Engine.Ui;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Scenes;

/// <summary>What the loader scene is made of, for those who work with it (in its scene's services).</summary>
public sealed record LoaderSceneParts(Canvas Canvas, Picture Background, Picture Logo, LoadingSceneController Controller, LoadingCanvasFadeout Fade);
