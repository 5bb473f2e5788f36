using Tarvo.Engine.Scenes;
using Tarvo.Game.Autopilot;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>A course made by <see cref="ParkingCourseBuilder"/>.</summary>
/// <param name="Course">The course object, under the parent it was built for; it carries the <see cref="ParkingRoute"/>.</param>
/// <param name="StartPoint">Where the car stands at the start (on the ground) and the way it faces.</param>
/// <param name="Spot">"End_Point": the painted bay, with the trigger volume (a box collider) across its far end that the car reaches once it is all the way in.</param>
/// <param name="Props">Every prop that lines the lane and the bay, each with a solid collider tagged "Hurdle" or "Fail".</param>
/// <param name="SeeThrough">The see-through props (their first material fades), each with a trigger volume under it reaching to the ground.</param>
/// <param name="Route">The route into the spot.</param>
/// <param name="Layout">The plan as laid out on the ground.</param>
public sealed record BuiltParkingCourse(
    SceneObject Course, SceneObject StartPoint, SceneObject Spot, IReadOnlyList<SceneObject> Props, IReadOnlyList<SceneObject> SeeThrough,
    ParkingRoute Route, ParkingLayout Layout);
