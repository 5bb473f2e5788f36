using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Scenes.Missions;

/// <summary>A level made by <see cref="MissionLevelBuilder"/>: its hidden level object and the car's start point on it.</summary>
public sealed record BuiltMissionLevel(SceneObject Level, SceneObject StartPoint);
