using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>Where a level scene puts its pause menu, and what two of its buttons reach.</summary>
/// <param name="Canvas">The canvas the panels go on.</param>
/// <param name="ButtonPanel">The driving panel the pause button sits on, so it goes when the driving controls go.</param>
/// <param name="ButtonAt">The pause button's place below the panel's top left corner, in reference units.</param>
/// <param name="LoadingCaption">The line under the loading screen's title.</param>
/// <param name="SideInPlay">The steering side of the car being driven, which the settings panel moves.</param>
/// <param name="Restart">What the pause panel's restart button does, given the pause menu.</param>
/// <param name="CameraButton">The level's camera button, which the camera key presses; none where the level has none.</param>
/// <param name="BonnetButton">The level's bonnet-view button, which the bonnet key presses; none where the level has none.</param>
/// <param name="StartButton">The button that starts the level (the instructions' close), which the start key presses.</param>
public sealed record PauseMenuPlace(
    SceneObject Canvas, SceneObject ButtonPanel, Vector2 ButtonAt, string LoadingCaption, Func<SetSteeringSide?> SideInPlay, Func<PauseGame, Action> Restart,
    Button? CameraButton = null, Button? StartButton = null, Button? BonnetButton = null);
